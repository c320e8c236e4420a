/*
 * One call to Register gives six types here short names equal to their class names. The calls go
 * to the static ContentTypes, so this class holds no state.
 */
using Tolvek.Engine.Content;

namespace Tolvek.Engine.Tests.Content.Types;

/// <summary>Registers the short names the content fixtures use.</summary>
public static class ContentTestTypes
{
    public static void Register()
    {
        ContentTypes.Register<Door>("Door");
        ContentTypes.Register<Lamp>("Lamp");
        ContentTypes.Register<Lid>("Lid");
        ContentTypes.Register<CrateBox>("CrateBox");
        ContentTypes.Register<DoorConfig>("DoorConfig");
        ContentTypes.Register<Tally>("Tally");
    }
}
