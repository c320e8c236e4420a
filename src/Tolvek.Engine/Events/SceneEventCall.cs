/*
 * Turns a target, a component name and a method name into a call by reflection. Both Invoke
 * overloads look up the receiver afresh, run Resolve on the first call that finds one, and reuse
 * the chosen method from then on. The generic overload tries a typed delegate first and falls back
 * to Call, which goes through reflection. Exceptions thrown by the called method are logged and
 * not passed on, so an event can go on to its next call.
 */
using System.Globalization;
using System.Reflection;
using Tolvek.Engine.Logging;
using Tolvek.Engine.Scenes;

namespace Tolvek.Engine.Events;

/// <summary>
/// One designer-bound call of a scene event: a method on a component of the target object (or on the
/// object itself when no component type is named), with an optional fixed argument.
/// </summary>
public sealed class SceneEventCall
{
    private MethodInfo? _method;
    private object? _convertedArgument;
    private object?[]? _fixedArguments;
    /// <summary>
    /// Set at the first attempt, even when no method fits, so the search and its warning happen
    /// once.
    /// </summary>
    private bool _resolved;
    private bool _takesArgument;
    /// <summary>
    /// An Action of T tied to _boundReceiver, or null when the method could not be bound for that
    /// T.
    /// </summary>
    private Delegate? _bound;
    private object? _boundReceiver;

    public SceneObject? Target { get; set; }

    /// <summary>Type name (short or full) of the component on <see cref="Target"/>; empty for the object itself.</summary>
    public string Component { get; set; } = "";

    public string Method { get; set; } = "";

    /// <summary>Fixed argument; when absent a dynamic argument of the event is passed instead.</summary>
    public object? Argument { get; set; }

    public bool HasArgument { get; set; }

    internal void Invoke(object? dynamicArgument, bool hasDynamic)
    {
        if (Receiver() is not { } receiver)
            return;
        if (!_resolved)
            Resolve(receiver.GetType(), hasDynamic ? dynamicArgument?.GetType() : null);
        Call(receiver, dynamicArgument);
    }

    /// <summary>
    /// The call with the event's argument: a method taking that argument is called through a delegate bound once
    /// per receiver, so a value-type argument is not boxed and no argument array is made per call.
    /// </summary>
    internal void Invoke<T>(T argument)
    {
        if (Receiver() is not { } receiver)
            return;
        if (!_resolved)
            Resolve(receiver.GetType(), argument?.GetType());
        if (_method is null)
            return;
        if (_takesArgument && !HasArgument)
        {
            // A delegate is tied to one object and one argument type, so a change of either needs
            // a new one.
            if (_bound is not Action<T> action || !ReferenceEquals(_boundReceiver, receiver))
            {
                // Only an exact parameter type and a void return are bound. A method taking
                // object, invoked with an int, gives null here and goes through Call, which boxes
                // the int.
                action = _method.GetParameters()[0].ParameterType == typeof(T) && _method.ReturnType == typeof(void)
                    ? (Action<T>)_method.CreateDelegate(typeof(Action<T>), receiver)
                    : null!;
                _bound = action;
                _boundReceiver = receiver;
            }

            if (action is not null)
            {
                // The delegate throws the method's own exception, without the
                // TargetInvocationException wrapper that Call has to open.
                try
                {
                    action(argument);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Scene event call {Component}.{Method} on '{Target!.Transform.GetPath()}' failed");
                }

                return;
            }
        }

        // Passes null when the method would not use the event's argument, which spares boxing it.
        Call(receiver, _takesArgument && !HasArgument ? argument : null);
    }

    /// <summary>
    /// A missing or destroyed target ends the call silently; a component that is not found is
    /// logged on each call.
    /// </summary>
    private object? Receiver()
    {
        if (Target is null || Target.IsDestroyed)
            return null;
        object? receiver = string.IsNullOrEmpty(Component) ? Target : FindComponent();
        if (receiver is null)
            Log.Warning($"Scene event: no component '{Component}' on '{Target.Transform.GetPath()}'");
        return receiver;
    }

    private void Call(object receiver, object? dynamicArgument)
    {
        if (_method is null)
            return;
        try
        {
            if (!_takesArgument)
                _method.Invoke(receiver, null);
            else if (HasArgument)
                _method.Invoke(receiver, _fixedArguments ??= new[] { _convertedArgument });
            else
                _method.Invoke(receiver, new[] { dynamicArgument });
        }
        catch (TargetInvocationException e)
        {
            Log.Exception(e.InnerException ?? e, $"Scene event call {Component}.{Method} on '{Target!.Transform.GetPath()}' failed");
        }
    }

    /// <summary>
    /// The first match in component order wins. Names are compared with the component's own type,
    /// so a base class name finds nothing.
    /// </summary>
    private object? FindComponent()
    {
        var components = Target!.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var type = c.GetType();
            if (type.Name == Component || type.FullName == Component)
                return c;
        }

        return null;
    }

    private void Resolve(Type type, Type? dynamicType)
    {
        _resolved = true;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var candidates = type.GetMethods(flags).Where(m => m.Name == Method && m.GetParameters().Length <= 1).ToArray();
        MethodInfo? chosen;
        // A fixed argument needs a one-parameter method it converts to. Without one, a
        // parameterless overload is preferred to one taking the event's argument, and an unknown
        // argument type (null) accepts any one-parameter method.
        if (HasArgument)
            chosen = candidates.FirstOrDefault(m => m.GetParameters().Length == 1 && CanConvert(Argument, m.GetParameters()[0].ParameterType));
        else
            chosen = candidates.FirstOrDefault(m => m.GetParameters().Length == 0) ??
                     candidates.FirstOrDefault(m => m.GetParameters().Length == 1 &&
                                                    (dynamicType is null || m.GetParameters()[0].ParameterType.IsAssignableFrom(dynamicType)));
        if (chosen is null)
        {
            Log.Warning($"Scene event: no method '{Method}' on '{type.FullName}' fits the call");
            return;
        }

        _method = chosen;
        _bound = null;
        _takesArgument = chosen.GetParameters().Length == 1;
        _fixedArguments = null;
        if (_takesArgument && HasArgument)
            _convertedArgument = Convert(Argument, chosen.GetParameters()[0].ParameterType);
    }

    /// <summary>
    /// Null fits reference types and nullable values only. Otherwise the real conversion is tried,
    /// so Resolve can repeat it: "12" fits an int, "abc" does not.
    /// </summary>
    private static bool CanConvert(object? value, Type target)
    {
        if (value is null)
            return !target.IsValueType || Nullable.GetUnderlyingType(target) is not null;
        if (target.IsInstanceOfType(value))
            return true;
        try
        {
            Convert(value, target);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Enums accept a member name or a number. The invariant culture makes "2.5" the float 2.5
    /// whatever the machine's locale.
    /// </summary>
    private static object? Convert(object? value, Type target)
    {
        if (value is null || target.IsInstanceOfType(value))
            return value;
        if (target.IsEnum)
            return value is string s ? Enum.Parse(target, s) : Enum.ToObject(target, value);
        return System.Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
    }
}
