// Engine systems drawn and heard through raylib live in this assembly.
namespace Tolvek.Engine.Raylib;

internal static class AssemblyMarker
{
}
