/*
 * Turns the builder's object tree into scene objects, in slices if the caller sets a time limit.
 * The constructor flattens the roots into one list, and Run works through that list, then the
 * builder's references, then its callbacks, with one counter for each. The counters are fields, so
 * a call that stops early is continued by the next one. Creation stores each scene object in its
 * BuiltObject, where child creation and Resolve look it up, so the phases must keep this order.
 * Scene, parent and suspendRoots are not stored and have to be passed again on each resumed call.
 */
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Content;

/// <summary>
/// Places built objects into a scene in resumable steps: create every object and attach its
/// components (parents first), resolve references by id, then run the after-load callbacks.
/// Main thread only; activation is left to the caller.
/// </summary>
internal sealed class ContentPlacement
{
    private readonly ContentBuilder _builder;
    private readonly List<BuiltObject> _flat = new();
    private int _created;
    private int _resolved;
    private int _called;

    public ContentPlacement(ContentBuilder builder, List<BuiltObject> roots)
    {
        _builder = builder;
        Roots = roots;
        foreach (var root in roots)
            root.Flatten(_flat);
    }

    public List<BuiltObject> Roots { get; }

    /// <summary>
    /// Read live from the builder's lists: 3 objects, 20 references and 2 callbacks make 25 steps.
    /// </summary>
    public int TotalSteps => _flat.Count + _builder.References.Count + _builder.Callbacks.Count;

    public int DoneSteps => _created + _resolved + _called;

    public bool IsDone => DoneSteps == TotalSteps;

    /// <summary>Works until done or until <paramref name="hasTime"/> says the slice is over; true when done.</summary>
    public bool Run(Scene scene, Transform? parent, bool suspendRoots, Func<bool>? hasTime)
    {
        while (_created < _flat.Count)
        {
            Create(_flat[_created++], scene, parent, suspendRoots);
            // Checked after the work, so each slice creates at least one object. Returning IsDone
            // instead of false reports completion when the slice ends on the very last step.
            if (hasTime is not null && !hasTime())
                return IsDone;
        }

        var references = _builder.References;
        while (_resolved < references.Count)
        {
            Resolve(references[_resolved++]);
            // The clock is asked only after every 16th reference: with 40 of them, after numbers
            // 16 and 32.
            if (hasTime is not null && (_resolved & 15) == 0 && !hasTime())
                return IsDone;
        }

        var callbacks = _builder.Callbacks;
        while (_called < callbacks.Count)
        {
            // Counted before it runs, so a callback that throws is logged and not repeated, and
            // the rest still run.
            var callback = callbacks[_called++];
            try
            {
                callback.AfterContentLoad();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"After-load callback of {callback.GetType().FullName} failed");
            }

            if (hasTime is not null && (_called & 15) == 0 && !hasTime())
                return IsDone;
        }

        return true;
    }

    private static void Create(BuiltObject built, Scene scene, Transform? parent, bool suspendRoots)
    {
        // A child needs its parent's Instance, which exists because parents come first in the flat
        // list; a root goes under the caller's parent, or none if that is null.
        var parentTransform = built.Parent?.Instance!.Transform ?? parent;
        // Only roots are created suspended; the caller lifts that through ActivationSuspended once
        // Run is done.
        var instance = built.Parent is null && suspendRoots
            ? scene.CreateSuspendedObject(built.Name, parentTransform)
            : scene.CreateObject(built.Name, parentTransform);
        instance.Tag = built.Tag;
        instance.Layer = built.Layer;
        instance.SetActive(built.Active);
        instance.Transform.SetLocalPositionAndRotation(built.Position, built.Rotation);
        instance.Transform.LocalScale = built.Scale;
        foreach (var component in built.Components)
        {
            // Set before Attach so that the component joins the object with its authored state.
            component.Component.Enabled = component.Enabled;
            instance.Attach(component.Component);
        }

        built.Instance = instance;
    }

    private void Resolve(PendingReference reference)
    {
        var diagnostics = _builder.Diagnostics;
        var expected = reference.Expected;
        object? value = null;
        switch (reference.Scope.Find(reference.Id))
        {
            case null:
                diagnostics.Error(reference.Scope.File, reference.JsonPath, reference.NotFoundMessage);
                return;
            case BuiltComponent { Component: var component }:
                // Accepts derived types and interfaces too. Failing that, a component's id can
                // still fill a SceneObject or Transform field, with the object or transform it
                // belongs to.
                if (expected.IsInstanceOfType(component))
                    value = component;
                else if (expected == typeof(SceneObject))
                    value = component.SceneObject;
                else if (expected == typeof(Transform))
                    value = component.Transform;
                break;
            case BuiltObject { Instance: { } instance }:
                if (expected == typeof(SceneObject))
                    value = instance;
                else if (expected == typeof(Transform))
                    value = instance.Transform;
                else
                    value = instance.GetComponent(expected);
                break;
        }

        if (value is null)
        {
            diagnostics.Error(reference.Scope.File, reference.JsonPath, reference.WrongKindMessage);
            return;
        }

        try
        {
            reference.Slot.Assign(value);
        }
        catch (Exception e)
        {
            // Reflection wraps a setter's exception in another, so the inner message is preferred.
            diagnostics.Error(reference.Scope.File, reference.JsonPath, $"cannot set the reference: {(e.InnerException ?? e).Message}");
        }
    }
}
