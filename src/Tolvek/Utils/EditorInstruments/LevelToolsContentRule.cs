/*
 * Checks stored scene data through the rule context and only reports; it corrects nothing. Four
 * independent passes cover zip lines, borders, floors and cells, each raising errors on the owner
 * of the component. Expected zip line layouts, piece counts and floor heights come from the tool
 * classes' own members, so changing a formula there also changes which stored content counts as
 * stale.
 */
using System.Globalization;
using System.Numerics;
using Tolvek.Engine.Content;
using Tolvek.Engine.Maths;

namespace Tolvek.Utils;

/// <summary>
/// Stands in for the level-building tools' own updates: recomputes what they store (the zip line's
/// layout, a border's piece count, a floor's height, a cell's part flags) and reports each stale one.
/// </summary>
public sealed class LevelToolsContentRule : IContentRule
{
    private const float Tolerance = 0.01f;

    public void Check(ContentRuleContext context)
    {
        foreach (var (zipline, owner) in context.Components<ZiplineAutomatization>())
        {
            var a = context.Referenced(zipline, nameof(ZiplineAutomatization.PointA));
            var b = context.Referenced(zipline, nameof(ZiplineAutomatization.PointB));
            var look = context.Referenced(zipline, nameof(ZiplineAutomatization.LookToo));
            // A zip line with a missing reference is skipped without an error, as is a border
            // below.
            if (a is null || b is null || look is null)
                continue;
            var (position, rotation, scale) = ZiplineAutomatization.ExpectedLook(
                ContentRuleContext.WorldPosition(a), ContentRuleContext.WorldPosition(b));
            var at = ContentRuleContext.WorldPosition(look);
            var turn = Angle(ContentRuleContext.WorldRotation(look), rotation);
            // The angle limit is half a degree, while the other two use Tolerance. Only z of the
            // scale is compared: points 8 units apart need scale z 8, and x and y may be anything.
            if (Vector3.Distance(at, position) > Tolerance || turn > 0.5f || MathF.Abs(look.Scale.Z - scale.Z) > Tolerance)
                context.Error(owner, $"the zip line's layout is stale: '{ContentRuleContext.PathOf(look)}' should stand at {Format(position)}, " +
                                     $"face its end and have scale z {Format(scale.Z)} (it stands at {Format(at)}, turned {Format(turn)}° off, scale z {Format(look.Scale.Z)})");
        }

        foreach (var (border, owner) in context.Components<BorderCreator>())
        {
            // These fields are private, so nameof cannot reach them; renaming one in BorderCreator
            // needs the same change here.
            var a = context.Referenced(border, "_pointA");
            var b = context.Referenced(border, "_pointB");
            var store = context.Referenced(border, "_storeMeshesTo");
            if (a is null || b is null || store is null)
                continue;
            var expected = BorderCreator.PieceCount(
                Vector3.Distance(ContentRuleContext.WorldPosition(a), ContentRuleContext.WorldPosition(b)), border.Steps);
            // Every child of the store counts as a piece, so any other object placed there makes
            // the border look stale.
            if (store.Children.Count != expected)
                context.Error(owner, $"the border has {store.Children.Count} pieces under '{ContentRuleContext.PathOf(store)}' where its points need {expected}");
        }

        foreach (var (floor, owner) in context.Components<PositioningOnNumber>())
        {
            // With the default jump height of 3, floor number 2 needs a local y of 6.
            if (MathF.Abs(owner.Position.Y - floor.ExpectedHeight) > Tolerance)
                context.Error(owner, $"the floor's local y is {Format(owner.Position.Y)} where its number needs {Format(floor.ExpectedHeight)}");
        }

        foreach (var (cell, owner) in context.Components<CellVisualSwitcher>())
        {
            if (cell.Parts.Count != cell.PartCount)
                context.Error(owner, $"the cell has {cell.Parts.Count} part flags for {cell.PartCount} parts");
            // A cell without a height piece has nothing further to check.
            if (context.Referenced(cell, "_heightObj") is not { } height)
                continue;
            // The scale is compared only when the on/off state agrees, so a height piece gives at
            // most one error. A piece that is rightly off still has its scale checked.
            if (height.Active != cell.HeightEnable)
                context.Error(owner, $"the height piece '{height.Name}' is {(height.Active ? "on" : "off")} where the cell's flag says {(cell.HeightEnable ? "on" : "off")}");
            else if (MathF.Abs(height.Scale.Y - cell.Height) > Tolerance)
                context.Error(owner, $"the height piece '{height.Name}' has scale y {Format(height.Scale.Y)} where the cell's height is {Format(cell.Height)}");
        }
    }

    /// <summary>
    /// The dot product of unit quaternions is the cosine of half the angle between them, hence the
    /// doubling: 0.7071 gives 2 × 45° = 90°. Abs is needed because q and -q are the same rotation,
    /// and Min because rounding above 1 would make Acos return NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))))) * Rotations.Rad2Deg;

    private static string Format(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    private static string Format(Vector3 v) => $"({Format(v.X)}, {Format(v.Y)}, {Format(v.Z)})";
}
