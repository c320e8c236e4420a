/*
 * Registers a fixed list of component types with ContentTypes under their bare class names, so
 * content can refer to a type without its namespace. Register does all the work, guarded by a
 * static flag that lets the list be walked once per process; content that uses these names depends
 * on it having run.
 */
using Tolvek.Engine.Content;

namespace Tolvek.Gameplay;

/// <summary>Lets content name the designers' wiring components by their short names, and adds their content rule.</summary>
public static class WiringContent
{
    private static int _registered;

    public static void Register()
    {
        // Exchange writes 1 and returns the old value in one atomic step, so of several callers
        // only the one that reads 0 goes on.
        if (Interlocked.Exchange(ref _registered, 1) == 1)
            return;
        // The key is the class name itself, so renaming a class here also changes the name content
        // must use.
        foreach (var type in new[]
                 {
                     typeof(OnCreatedEvent), typeof(OnEnabledEvent), typeof(OnDisabledEvent), typeof(OnDestroyedEvent),
                     typeof(OnKeyDownEvent), typeof(OnTimerEvent), typeof(CollideEventComponent), typeof(CollideWithPlayerEvents),
                     typeof(CounterEventsComponent), typeof(TwoActivator), typeof(ThermostatComponent), typeof(AnimatorSetProperty),
                     typeof(AnimatorRandom), typeof(CullingTargetSceneObjectsWithDelay), typeof(ChangeCameraDepthTextureModeComponent),
                     typeof(FogSettings), typeof(AlphaGroup), typeof(DreidelSymbols), typeof(ButterflyRandomizer),
                     typeof(SceneObjectsContainer), typeof(MaterialSwitcher), typeof(HitMaterialSwitcher), typeof(ResetMaterial),
                     typeof(MeshOrderEditor), typeof(CustomGravity), typeof(LevitationView), typeof(ToggleObjectActiveView),
                     typeof(CameraShakerView), typeof(DirectionalLightParametersChangerView), typeof(RestartLevelOnCharacterDeathView),
                     typeof(VisibilityRegulationView), typeof(VisibilityRegulationValidationComponent), typeof(OpenUIView),
                     typeof(OpenTutorialInfoView), typeof(ApplyDebuffToCharacterView), typeof(RandomLocalizedSoundEmitterView),
                     typeof(ResetFloatParameterStateMachineBehaviour),
                 })
            ContentTypes.Register(type.Name, type);
    }
}
