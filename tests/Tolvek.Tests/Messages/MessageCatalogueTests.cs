/*
 * Holds a table of the game's bus messages and checks the game assembly against it by reflection.
 * The rows feed two theories: one compares the shape of each type with its row, the other calls
 * its constructor and checks where the arguments land. A further test compares the table's names
 * with the message types the assembly declares, so a message that is added, removed or renamed
 * fails until the table follows. The helpers at the end turn the text of a row into types, names
 * and test values. Shared state is read-only, so tests may run in any order.
 */
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Tolvek.Data;
using Tolvek.Engine.Content;
using Tolvek.Engine.Physics;
using Tolvek.Tests.Data;
using Tolvek.Utils;

namespace Tolvek.Tests.Messages;

/// <summary>
/// A new message needs a row in Catalogue and a higher count in the completeness test. As an
/// example, the row with "Time:int" and "time" asks for one property Time of type Int32 and a
/// constructor with one parameter called time. Fields and parameters are listed separately because
/// their orders can differ: HatThrowMessage declares its direction before the collider but takes
/// the collider first.
/// </summary>
public class MessageCatalogueTests
{
    /// <summary>
    /// GameAssembly serves only to reach its assembly. Types are looked up there alone, so a
    /// message moved to another assembly would no longer be found.
    /// </summary>
    private static readonly Assembly Game = typeof(GameAssembly).Assembly;

    // Folder under src/Tolvek, namespace ("" is the global one), name, fields in declaration order,
    // constructor parameters in order.
    public static readonly TheoryData<string, string, string, string, string> Catalogue = new()
    {
        { "EventBusMessages/Camera", "", "MainCameraActiveChangedMessage", "IsActive:bool", "isActive" },
        { "EventBusMessages/Camera", "", "MainCullingCameraChangedMessage", "Camera:Camera", "camera" },
        { "EventBusMessages/Camera", "", "MainCullingCameraResetMessage", "", "" },
        { "EventBusMessages/DataLoading", "", "LoadProfileDataMessage", "", "" },
        { "EventBusMessages/DataLoading", "", "ProfilesSaveLoadedMessage", "", "" },
        { "EventBusMessages/DataLoading", "", "ProfileChosenMessage", "", "" },
        { "EventBusMessages/DataLoading", "", "LoadSaveMessage", "", "" },
        { "EventBusMessages/DataLoading", "", "SaveLoadedMessage", "", "" },
        { "EventBusMessages/DataLoading", "", "GameResourcesLoadedMessage", "", "" },
        { "EventBusMessages/DataLoading", "", "SaveDataMessage", "", "" },
        { "EventBusMessages/DataLoading", "", "SaveProfileDataMessage", "", "" },
        { "EventBusMessages/Dialogues", "", "ActivateStarMessage", "IsAppearOnStart:bool;IsMovingWithPlayer:bool;IsLookingAtPlayer:bool;IsDisappearOnEnd:bool;MoveToOnEnd:Transform;AnimationId:int;AudioEvent:AudioEventReference;StartAudioDelay:float;IsEndWithCutScene:bool;IsEndWithDialog:bool;Duration:float;Guid:Guid", "guid,moveToOnEnd,isDisappearOnEnd,isMovingWithPlayer,isLookingAtPlayer,isAppearOnStart,animationId,audioEvent,startAudioDelay,isEndWithCutScene,isEndWithDialog,duration" },
        { "EventBusMessages/Dialogues", "", "DeactivateStarMessage", "", "" },
        { "EventBusMessages/Dialogues", "", "CutSceneStartedMessage", "CutsceneId:string;IsDieAfter:bool", "cutsceneId,isDieAfter" },
        { "EventBusMessages/Dialogues", "", "CutSceneEndedMessage", "CutsceneId:string", "cutsceneId" },
        { "EventBusMessages/Dialogues", "", "CutSceneItemEndedMessage", "", "" },
        { "EventBusMessages/Dialogues", "", "CutSceneItemSkippedMessage", "Guid:Guid", "guid" },
        { "EventBusMessages/Dialogues", "", "ForceEndCutsceneMessage", "", "" },
        { "EventBusMessages/Dialogues", "", "DialogueEndedMessage", "Guid:Guid", "guid" },
        { "EventBusMessages/Dialogues", "", "ForceEndSpeechMessage", "Guid:Guid", "guid" },
        { "EventBusMessages/Dialogues", "", "SpeechCompletedMessage", "Guid:Guid", "guid" },
        { "EventBusMessages/Dialogues", "", "StartCountdownMessage", "Time:int", "time" },
        { "EventBusMessages/Gameplay", "EventBusMessages.Gameplay", "AchievementStageCompletedMessage", "Id:AchievementId", "id" },
        { "EventBusMessages/Gameplay", "EventBusMessages.Gameplay", "AchievementCompletedMessage", "Id:AchievementId", "id" },
        { "EventBusMessages/Gameplay", "EventBusMessages.Gameplay", "AchievementRewardCollectedMessage", "", "" },
        { "EventBusMessages/Gameplay", "", "AdjustDirectionalLightMessage", "Data:DirectionalLightData", "data" },
        { "EventBusMessages/Gameplay", "EventBusMessages.Gameplay", "CollectionItemCollectedMessage", "CollectionId:string", "collectionId" },
        { "EventBusMessages/Gameplay", "", "CutSceneTriggerMessage", "IsStarted:bool;HasEndData:bool;EndTransformData:TransformData", "isStarted" },
        { "EventBusMessages/Gameplay", "", "EventEmitMessage", "EventName:string", "eventName" },
        { "EventBusMessages/Gameplay", "", "ProjectileHitMessage", "HitObjectGuid:Guid", "hitObjectGuid" },
        { "EventBusMessages/Gameplay/Lift", "", "EnterLiftHandlerColliderMessage", "", "" },
        { "EventBusMessages/Gameplay/Lift", "", "ExitLiftHandlerColliderMessage", "", "" },
        { "EventBusMessages/Items", "", "ItemDraggedMessage", "Item:CarryingItem;CanUseRotationController:bool", "item,canUseRotationController" },
        { "EventBusMessages/Items", "", "ItemDroppedMessage", "Item:CarryingItem", "item" },
        { "EventBusMessages/Items", "", "ItemCanBeDraggedMessage", "Item:CarryingItem", "item" },
        { "EventBusMessages/Items", "", "ItemNoLongerCanBeDraggedMessage", "ItemGuid:Guid", "itemGuid" },
        { "EventBusMessages/Level", "", "LevelStartedMessage", "LevelId:string", "levelId" },
        { "EventBusMessages/Level", "", "StartSpawnPointAppearedMessage", "", "" },
        { "EventBusMessages/Level", "", "LevelFinishedMessage", "LevelId:string", "levelId" },
        { "EventBusMessages/Player", "", "PlayerDeathMessage", "", "" },
        { "EventBusMessages/Player", "", "ResetPlayerMessage", "", "" },
        { "EventBusMessages/Player", "", "PlayerControllerBlockedMessage", "IsBlocked:bool", "isBlocked" },
        { "EventBusMessages/Player", "", "ChangeInputBlockStateMessage", "IsBlocked:bool", "isBlocked" },
        { "EventBusMessages/Player", "", "ChangePlayerObjectsVisibilityMessage", "IsVisible:bool", "isVisible" },
        { "EventBusMessages/Player", "", "PlayCustomAnimationMessage", "Animation:string", "animation" },
        { "EventBusMessages/Player", "EventBusMessages", "PlayerAutoMoveToMessage", "Position:Vector3;FinalRotation:Quaternion;KeepControlsShowed:bool", "position,finalRotation,keepControlsShowed" },
        { "EventBusMessages/Player", "EventBusMessages", "PlayerAutoMoveCompletedMessage", "", "" },
        { "EventBusMessages/Player", "", "ParentPlayerToMainObjectMessage", "PlayerTransform:Transform", "playerTransform" },
        { "EventBusMessages/Player", "", "LedgeJumpStartedMessage", "", "" },
        { "EventBusMessages/Player", "", "LedgeJumpPositionChangedMessage", "Position:Vector3", "position" },
        { "EventBusMessages/Player", "", "TeleportationMessage", "Position:Vector3;Delay:float", "position,delay" },
        { "EventBusMessages/Player", "", "ReleasePlayerInteractionMessage", "", "" },
        { "EventBusMessages/Player", "", "PlayerStunnedBySpurtNpcMessage", "Duration:float", "duration" },
        { "EventBusMessages/Player", "", "PlayerCatchedByPursuingNpcMessage", "StateAfter:int", "stateAfter" },
        { "EventBusMessages/Player/Hat", "", "HatThrowMessage", "HatThrowPosition:Vector3;HatThrowDirection:Vector3;HatCatchCollider:Collider", "hatThrowPosition,hatCatchCollider,hatThrowDirection" },
        { "EventBusMessages/Player/Hat", "", "HatCatchMessage", "HatPosition:Vector3", "hatPosition" },
        { "EventBusMessages/Player/Hat", "", "TeleportToHatMessage", "HatPosition:Vector3;Cooldown:float", "hatPosition,cooldown" },
        { "EventBusMessages/Player/Hat", "", "HatCollidedWithMeltable", "", "" },
        { "EventBusMessages/Player/Hat", "", "ChangeHatMessage", "HatType:HatType", "hatType" },
        { "EventBusMessages/Service", "", "EnqueueInMainThreadMessage", "Action:Action;IsFixedUpdate:bool", "action,isFixedUpdate" },
        { "EventBusMessages/Triggers", "", "CollectableTriggeredMessage", "ItemId:CollectableId", "itemId" },
        { "EventBusMessages/Triggers", "", "DeathTriggeredMessage", "Collider:Collider", "collider" },
        { "EventBusMessages/Triggers", "", "InteractionActivationTriggerRefreshed", "Guid:Guid", "guid" },
        { "EventBusMessages/Triggers", "", "StartCameraShakeMessage", "Data:CameraShakeData", "data" },
        { "EventBusMessages/Triggers", "", "StopCameraShakeMessage", "", "" },
        { "EventBusMessages/UI", "EventBusMessages.UI", "BiomeExploredMessage", "", "" },
        { "EventBusMessages/UI/Puzzle", "EventBusMessages.UI", "PuzzleItemCollectedMessage", "Index:int", "index" },
        { "EventBusMessages/UI/Puzzle", "EventBusMessages.UI", "PuzzleRewardCollectedMessage", "", "" },
        { "EventBusMessages/UI/Customization", "", "TryOnHatMessage", "SelectedHat:HatType", "selectedHat" },
        { "CharacterController/Messages", "Tolvek.CharacterController", "CharacterStateChangedMessage", "State:CharacterState", "characterState" },
        { "CharacterController/Messages", "Tolvek.CharacterController", "HatStateChangedMessage", "State:HatStateType", "state" },
        { "CharacterController/Messages/Abilities", "Tolvek.CharacterController", "ActivateAbilityMessage", "Ability:CharacterAbility", "ability" },
        { "CharacterController/Messages/Abilities", "Tolvek.CharacterController", "DeactivateAbilityMessage", "Ability:CharacterAbility", "ability" },
        { "CharacterController/Messages/Abilities", "Tolvek.CharacterController", "OpenAbilityPermanentMessage", "Ability:CharacterAbility", "ability" },
        { "CharacterController/Messages", "Tolvek.CharacterController", "LedgeTrajectoryChangedMessage", "Position:Vector3", "position" },
        { "Gameplay/Messages/Camera", "Tolvek.Gameplay", "CameraZonePlayerEnterMessage", "", "" },
        { "Gameplay/Messages/Camera", "Tolvek.Gameplay", "CameraZonePlayerExitMessage", "", "" },
        { "Gameplay/Messages/Camera", "Tolvek.Gameplay", "ChangeVirtualCameraActivityMessage", "IsActive:bool", "isActive" },
        { "Gameplay/Messages/NPC/PatrollingNpc", "Tolvek.Gameplay", "PatrollingNpcEnteredDetectionZoneMessage", "ZoneGuid:Guid", "zoneGuid" },
        { "Gameplay/Messages/NPC/PatrollingNpc", "Tolvek.Gameplay", "PatrollingNpcExitedDetectionZoneMessage", "ZoneGuid:Guid", "zoneGuid" },
        { "Gameplay/Messages/NPC/PatrollingNpc", "Tolvek.Gameplay", "PlayerEnteredNpcDetectionZoneMessage", "ZoneGuid:Guid", "guid" },
        { "Gameplay/Messages/NPC/PatrollingNpc", "Tolvek.Gameplay", "PlayerExitedNpcDetectionZoneMessage", "ZoneGuid:Guid", "guid" },
        { "Gameplay/Messages/NPC/PatrollingNpc", "Tolvek.Gameplay", "PatrollingNpcStateChangedMessage", "State:PatrollingNpcState", "state" },
        { "Gameplay/Messages/NPC/PursuingNpc", "Tolvek.Gameplay", "PlayerLeaveSaveZoneMessage", "NpcTag:string", "npcTag" },
        { "Gameplay/Messages/NPC/PursuingNpc", "Tolvek.Gameplay", "PursuingNpcStateChangedMessage", "State:PursuingNpcState", "state" },
        { "Gameplay/Messages/NPC/SpittingNpc", "Tolvek.Gameplay", "SpittingNpcStateChangedMessage", "State:SpittingNpcState", "state" },
        { "Gameplay/Messages/Platforms", "Tolvek.Gameplay", "InitPlatformMessage", "GroupId:string;IsPlayOnStart:bool", "groupId,isPlayOnStart" },
        { "Gameplay/Messages/Platforms", "Tolvek.Gameplay", "PlatformTriggerMessage", "GroupIds:string[]", "groupIds" },
        { "Gameplay/Messages/Platforms", "Tolvek.Gameplay", "InvisiblePlatformTriggerMessage", "GroupIds:string[]", "groupIds" },
        { "Gameplay/Messages/Platforms", "Tolvek.Gameplay", "PlatformVisibilityMessage", "IsVisible:bool", "isVisible" },
        { "Gameplay/Messages/Platforms", "Tolvek.Gameplay", "PlatformPauseMovementMessage", "", "" },
        { "Gameplay/Messages/Platforms", "Tolvek.Gameplay", "PlatformResumeMovementMessage", "", "" },
        { "Gameplay/Messages/Puzzles/SymbolsPuzzle", "Tolvek.Gameplay", "SymbolsPuzzleButtonPressedMessage", "Symbol:PuzzleSymbol", "symbol" },
        { "Gameplay/Messages/Puzzles/SymbolsPuzzle", "Tolvek.Gameplay", "SymbolsPuzzleHighlightSlotMessage", "Slot:int;Symbol:PuzzleSymbol", "slot,symbol" },
        { "Gameplay/Messages/Puzzles/SymbolsPuzzle", "Tolvek.Gameplay", "SymbolsPuzzleResetMessage", "", "" },
        { "Gameplay/Messages/Puzzles/SymbolsPuzzle", "Tolvek.Gameplay", "SymbolsPuzzleSolveMessage", "", "" },
        { "Gameplay/Messages", "Tolvek.Gameplay", "StruggleAreaEnterMessage", "", "" },
        { "UI/Messages", "Tolvek.UI", "AvatarRotationMessage", "Delta:Vector2", "delta" },
        { "UI/Messages", "Tolvek.UI", "StarRewardCollectedMessage", "", "" },
        { "Service/Messages/Scenes", "Tolvek.Service", "LoadLevelMessage", "SceneName:string", "sceneName" },

    };

    /// <summary>
    /// Reflection reports runtime names such as Int32, while the table uses C# keywords. Types
    /// without an entry, such as Guid or Vector3, have the same name in both.
    /// </summary>
    private static readonly Dictionary<string, string> Aliases = new()
    {
        ["bool"] = "Boolean", ["int"] = "Int32", ["float"] = "Single", ["string"] = "String", ["string[]"] = "String[]",
    };

    /// <summary>
    /// Runs once per row, so a failure points at one message. The first failed assertion ends the
    /// case, and later steps rely on earlier ones having passed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Message_type_has_its_namespace_folder_and_fields(string folder, string ns, string name, string fields,
        string constructor)
    {
        var type = FindType(ns, name);
        // Being a value type also matters further down, where a message without fields is expected
        // to report no constructors.
        Assert.True(type.IsValueType, $"{name} is a value record");
        Assert.True(typeof(IBusMessage).IsAssignableFrom(type));
        // The source file must carry the type's name and lie in the listed folder, for example
        // src/Tolvek/EventBusMessages/Items/ItemDroppedMessage.cs. Moving a file therefore fails
        // the test even though the code still compiles, and the source tree has to be present when
        // the tests run.
        Assert.True(File.Exists(RepositoryFiles.Path($"src/Tolvek/{folder}/{name}.cs")), $"{name} lies in {folder}");

        var expected = ParseFields(fields);
        var properties = Properties(type);
        // Order counts as well as names, so swapping two properties in a declaration fails here.
        // Passing also proves both lists are equally long, which the index loop below needs.
        Assert.Equal(expected.Select(f => f.Name), properties.Select(p => p.Name));
        // Only the simple type name is compared; the namespace of a property's type is not
        // checked.
        for (var i = 0; i < expected.Count; i++)
            Assert.Equal(TypeName(expected[i].Type), properties[i].PropertyType.Name);

        // An init accessor counts as writable too, because reflection reports it as a public set
        // method.
        var writable = properties.Where(p => p.SetMethod is { IsPublic: true }).Select(p => p.Name);
        // These two messages must have a public setter on each listed field; the rest of the table
        // must have none.
        var mayWrite = name is "PuzzleItemCollectedMessage" or "CollectionItemCollectedMessage";
        Assert.Equal(mayWrite ? expected.Select(f => f.Name) : Array.Empty<string>(), writable);

        // Reflection lists no constructor for a struct that declares none, so an empty result is
        // right for a message without fields. It also ends the case before the empty constructor
        // text is split, which would give one empty name rather than none.
        if (expected.Count == 0)
        {
            Assert.Empty(type.GetConstructors());
            return;
        }

        var parameters = constructor.Split(',');
        // The constructor is chosen by its number of parameters, because a message can have more
        // than one: CutSceneTriggerMessage is listed with "isStarted" and matches its
        // one-parameter form, not the one that also takes a pose. Two constructors with the same
        // count would make SingleOrDefault throw.
        var ctor = type.GetConstructors().SingleOrDefault(c => c.GetParameters().Length == parameters.Length);
        Assert.NotNull(ctor);
        // Parameter names are compared in order, so renaming or reordering them fails here; their
        // types are not looked at.
        Assert.Equal(parameters, ctor.GetParameters().Select(p => p.Name));
    }

    /// <summary>
    /// Fills one constructor argument at a time and leaves the others at their defaults, so a value
    /// stored in the wrong property shows up even between fields of the same type. For
    /// TeleportationMessage the first round passes (1, 2, 3) with a delay of 0, the second a zero
    /// position with a delay of 2.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Constructor_puts_each_argument_into_its_field(string folder, string ns, string name, string fields,
        string constructor)
    {
        // The theory supplies five values per row, so the parameter has to exist although this
        // test does not use it.
        _ = folder;
        // Messages without fields have no constructor to call. CutSceneTriggerMessage has three
        // properties behind one listed parameter, and its pose object is not null even when none
        // was given, so the comparison with defaults would fail; it has a test of its own below.
        if (fields.Length == 0 || name == "CutSceneTriggerMessage")
            return;
        var type = FindType(ns, name);
        var names = constructor.Split(',');
        var ctor = type.GetConstructors().Single(c => c.GetParameters().Length == names.Length);
        var parameters = ctor.GetParameters();
        var properties = Properties(type);

        // Each round finds the property that belongs to parameter i by name, ignoring case. The
        // single-property rule is needed for rows such as PlayerEnteredNpcDetectionZoneMessage,
        // whose parameter guid fills ZoneGuid.
        for (var i = 0; i < parameters.Length; i++)
        {
            // The arguments are rebuilt in each round, so the sample from the round before does
            // not linger.
            var args = parameters.Select(p => Default(p.ParameterType)).ToArray();
            // The sample stays in the array and is compared from there afterwards. Calling Sample
            // again would not do, since a Guid is new on each call.
            args[i] = Sample(parameters[i].ParameterType);
            var message = ctor.Invoke(args);

            // The field of that parameter: the same name, or the only field when the name differs.
            var target = properties.Length == 1
                ? properties[0]
                : properties.Single(p => string.Equals(p.Name, parameters[i].Name, StringComparison.OrdinalIgnoreCase));
            // Looking at the other properties as well catches a constructor that copies one
            // argument into two places.
            foreach (var property in properties)
            {
                var value = property.GetValue(message);
                if (property == target)
                    Assert.Equal(args[i], value);
                else
                    Assert.Equal(Default(property.PropertyType), value);
            }
        }
    }

    /// <summary>
    /// Compares in both directions: a declared message without a row fails, and so does a row
    /// without a declared type.
    /// </summary>
    [Fact]
    public void The_catalogue_is_every_message_type_of_the_game()
    {
        // Index 2 is the name column. Turning the names into a set makes a repeated row count
        // once.
        var listed = Catalogue.Select(row => (string)row[2]).ToHashSet();
        var declared = Game.GetTypes()
            .Where(t => typeof(IBusMessage).IsAssignableFrom(t) && !t.IsInterface && !t.IsAbstract)
            .Select(t => t.Name)
            .ToHashSet();
        // Counts distinct names, so adding or removing a message means changing this number along
        // with the table.
        Assert.Equal(100, listed.Count);
        // Both sides are sorted first, because neither a set nor the assembly's type list gives an
        // order to rely on.
        Assert.Equal(listed.Order(), declared.Order());
    }

    /// <summary>
    /// Checks that each state message implements the generic interface closed over its own state
    /// type, for example IStateChangedMessage of CharacterState for CharacterStateChangedMessage.
    /// </summary>
    [Theory]
    [InlineData("Tolvek.CharacterController", "CharacterStateChangedMessage", "CharacterState")]
    [InlineData("Tolvek.CharacterController", "HatStateChangedMessage", "HatStateType")]
    [InlineData("Tolvek.Gameplay", "PatrollingNpcStateChangedMessage", "PatrollingNpcState")]
    [InlineData("Tolvek.Gameplay", "PursuingNpcStateChangedMessage", "PursuingNpcState")]
    [InlineData("Tolvek.Gameplay", "SpittingNpcStateChangedMessage", "SpittingNpcState")]
    public void State_changed_messages_carry_their_state_type(string ns, string name, string stateType)
    {
        var type = FindType(ns, name);
        // The state type has to live in the same namespace as its message. If it is not found, the
        // null makes MakeGenericType throw instead of failing an assertion.
        var state = Game.GetType($"{ns}.{stateType}")!;
        Assert.True(typeof(IStateChangedMessage<>).MakeGenericType(state).IsAssignableFrom(type));
        // Compares generic definitions, so an implementation is found whatever its state type is.
        // The interface itself is not counted, as GetInterfaces does not return the type it is
        // called on.
        var stateChanged = Game.GetTypes().Where(t => t.GetInterfaces()
            .Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IStateChangedMessage<>)));
        // Matches the five rows above: a sixth state message needs a row there and a new count
        // here.
        Assert.Equal(5, stateChanged.Count());
    }

    /// <summary>
    /// Covers both constructors, since the table-driven tests handle only the shape of the shorter
    /// one.
    /// </summary>
    [Fact]
    public void Cut_scene_trigger_carries_an_end_pose_only_when_given_one()
    {
        var plain = new CutSceneTriggerMessage(true);
        Assert.True(plain.IsStarted);
        Assert.False(plain.HasEndData);
        // The pose is an object with a zero position even when none was given, so HasEndData, not
        // a null check, tells whether there is one.
        Assert.NotNull(plain.EndTransformData);
        Assert.Equal(Vector3.Zero, plain.EndTransformData.Position);

        var rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        // Started is false while a pose is present, which shows that the two flags do not follow
        // each other.
        var withPose = new CutSceneTriggerMessage(false, new Vector3(1, 2, 3), rotation);
        Assert.False(withPose.IsStarted);
        Assert.True(withPose.HasEndData);
        Assert.Equal(new Vector3(1, 2, 3), withPose.EndTransformData.Position);
        Assert.Equal(rotation, withPose.EndTransformData.Rotation);
    }

    /// <summary>
    /// Builds the full name for the lookup: an empty namespace gives the bare name, such as
    /// "SaveDataMessage", and otherwise the two are joined, such as
    /// "Tolvek.UI.AvatarRotationMessage".
    /// </summary>
    private static Type FindType(string ns, string name)
    {
        var type = Game.GetType(ns.Length == 0 ? name : $"{ns}.{name}");
        // The lookup returns null for an unknown name, and this turns that into a failure that
        // says which type was sought and where.
        Assert.True(type is not null, $"{name} exists in namespace '{ns}'");
        return type!;
    }

    /// <summary>
    /// GetProperties promises no order, so the metadata token is used to bring the properties into
    /// declaration order. Inherited properties are left out.
    /// </summary>
    private static PropertyInfo[] Properties(Type type) => type
        .GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
        .OrderBy(p => p.MetadataToken)
        .ToArray();

    /// <summary>
    /// Turns "Slot:int;Symbol:PuzzleSymbol" into (Slot, int) and (Symbol, PuzzleSymbol). Empty text
    /// is handled first, because splitting it would give one part without a colon, and reading its
    /// second half would throw.
    /// </summary>
    private static List<(string Name, string Type)> ParseFields(string fields) => fields.Length == 0
        ? new List<(string, string)>()
        : fields.Split(';').Select(f => f.Split(':')).Select(p => (p[0], p[1])).ToList();

    /// <summary>
    /// Gives "Int32" for "int" and hands back a name without an alias unchanged, such as "HatType".
    /// </summary>
    private static string TypeName(string name) => Aliases.GetValueOrDefault(name, name);

    /// <summary>
    /// Gives a boxed zero value such as 0, false or an empty Guid for value types, and null for
    /// classes. Constructors are therefore called with null for class-typed arguments in the rounds
    /// that test another parameter.
    /// </summary>
    private static object? Default(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    /// <summary>
    /// Gives a value that differs from what Default returns for the type; otherwise a constructor
    /// that ignored its argument would pass. A new property type that needs real contents gets its
    /// own line before the fallback.
    /// </summary>
    private static object Sample(Type type)
    {
        if (type == typeof(bool)) return true;
        if (type == typeof(int)) return 7;
        if (type == typeof(float)) return 2.5f;
        if (type == typeof(string)) return "text";
        if (type == typeof(string[])) return new[] { "a", "b" };
        if (type == typeof(Guid)) return Guid.NewGuid();
        if (type == typeof(Vector2)) return new Vector2(1, 2);
        if (type == typeof(Vector3)) return new Vector3(1, 2, 3);
        if (type == typeof(Quaternion)) return new Quaternion(1, 2, 3, 4);
        // The value 1 is used because the default of an enum is 0. ToObject accepts it even if the
        // enum has no member with that number.
        if (type.IsEnum) return Enum.ToObject(type, 1);
        if (type == typeof(Action)) return new Action(() => { });
        if (type == typeof(AudioEventReference)) return new AudioEventReference(Guid.NewGuid());
        if (type == typeof(CarryingItem)) return new CarryingItem(Guid.NewGuid(), null, ItemWeight.Heavy, Guid.NewGuid());
        if (type == typeof(DirectionalLightData)) return new DirectionalLightData(30f, Vector4.One, 1.5f);
        if (type == typeof(CameraShakeData)) return new CameraShakeData(1f, 2f, 3f);
        if (type == typeof(TransformData)) return new TransformData { Position = Vector3.One };
        // Scene references (transforms, cameras, colliders): any instance tells one field from another.
        if (type == typeof(Collider)) type = typeof(SphereCollider);
        // Creates the object without running a constructor, so its fields are zero or null and it
        // serves only to be recognised, not to be used. The call throws for abstract types, so
        // such a type needs a concrete one chosen before this point.
        return RuntimeHelpers.GetUninitializedObject(type);
    }
}
