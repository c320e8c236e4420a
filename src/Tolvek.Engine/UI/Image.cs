/*
 * Draws an image into its rectangle as one quad, as up to nine quads, or as a partly filled shape.
 * Draw computes the tinted colour, returns early when nothing would show, and picks the path from
 * Type; DrawFilled then picks a cropped quad or a radial fan from FillMethod. The paths work in
 * the rectangle's own space and turn positions into fractions from 0 to 1, which Uv maps to the
 * sprite's part of its texture.
 */
using System.Numerics;

namespace Tolvek.Engine.UI;

/// <summary>Draws a sprite (or a plain colour when it has none): simple, nine-sliced or filled.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>
    /// Its meaning depends on FillMethod: 1 starts a horizontal fill at the right and a vertical
    /// one at the top, other values at the left or bottom. Radial fills use the low two bits, so 2
    /// starts at the top.
    /// </summary>
    public int FillOrigin { get; set; } = 2;

    public bool FillClockwise { get; set; } = true;

    /// <summary>
    /// NaN is replaced first because Math.Clamp would pass it through.
    /// </summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f); }

    public override void Draw(in UiDrawContext context)
    {
        var rect = RectTransform.Rect;
        var color = Tint(context, Color);
        if (color.A <= 0 || rect.Width <= 0 || rect.Height <= 0)
            return;
        switch (Type)
        {
            // Without a sprite there are no borders to read, so a sliced image falls to the
            // default case and draws a plain quad.
            case ImageType.Sliced when Sprite is not null:
                DrawSliced(context, rect, Sprite, color);
                break;
            case ImageType.Filled:
                DrawFilled(context, rect, color);
                break;
            default:
                context.Quad(Sprite?.Texture, rect, Uv(0, 0), Uv(1, 1), color);
                break;
        }
    }

    /// <summary>
    /// Without a sprite the fractions are used as texture coordinates directly.
    /// </summary>
    private Vector2 Uv(float fx, float fy) => Sprite?.Uv(fx, fy) ?? new Vector2(fx, fy);

    private static void DrawSliced(in UiDrawContext context, UiRect rect, Sprite sprite, UiColor color)
    {
        var b = sprite.Border;
        // Borders shrink evenly when the rectangle is smaller than both borders together.
        var sx = b.X + b.Z > rect.Width ? rect.Width / (b.X + b.Z) : 1f;
        var sy = b.Y + b.W > rect.Height ? rect.Height / (b.Y + b.W) : 1f;
        // Four edges bound three columns. With X 0, width 40 and borders of 30 on both sides, sx
        // is 40 / 60 and the edges are 0, 20, 20, 40, so the middle column is empty and skipped
        // below.
        Span<float> xs = [rect.X, rect.X + b.X * sx, rect.XMax - b.Z * sx, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + b.Y * sy, rect.YMax - b.W * sy, rect.YMax];
        var sr = sprite.Rect;
        // Texture cuts use the unscaled borders, so a shrunken corner still shows its whole part
        // of the sprite. The size checks avoid dividing by zero.
        Span<float> us = [0, sr.Width > 0 ? b.X / sr.Width : 0, sr.Width > 0 ? 1 - b.Z / sr.Width : 1, 1];
        Span<float> vs = [0, sr.Height > 0 ? b.Y / sr.Height : 0, sr.Height > 0 ? 1 - b.W / sr.Height : 1, 1];
        for (var j = 0; j < 3; j++)
        for (var i = 0; i < 3; i++)
        {
            if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0)
                continue;
            context.Quad(sprite.Texture, new UiRect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]),
                sprite.Uv(us[i], vs[j]), sprite.Uv(us[i + 1], vs[j + 1]), color);
        }
    }

    private void DrawFilled(in UiDrawContext context, UiRect rect, UiColor color)
    {
        var amount = FillAmount;
        if (amount <= 0)
            return;
        var texture = Sprite?.Texture;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                var w = rect.Width * amount;
                var fromRight = FillOrigin == 1;
                var x = fromRight ? rect.XMax - w : rect.X;
                // The texture is cropped, not squeezed: width 200, amount 0.25 from the right
                // gives w = 50 and u from 0.75 to 1.
                var u0 = (x - rect.X) / rect.Width;
                context.Quad(texture, new UiRect(x, rect.Y, w, rect.Height), Uv(u0, 0), Uv(u0 + amount, 1), color);
                break;
            }
            case FillMethod.Vertical:
            {
                var h = rect.Height * amount;
                var fromTop = FillOrigin == 1;
                var y = fromTop ? rect.Y : rect.YMax - h;
                var v0 = (y - rect.Y) / rect.Height;
                context.Quad(texture, new UiRect(rect.X, y, rect.Width, h), Uv(0, v0), Uv(1, v0 + amount), color);
                break;
            }
            default:
                DrawRadial(context, rect, texture, amount, color);
                break;
        }
    }

    /// <summary>
    /// Draws a fan of triangles around the centre, from the start angle through each corner found
    /// in the sweep to the end angle.
    /// </summary>
    private void DrawRadial(in UiDrawContext context, UiRect rect, UiTexture? texture, float amount, UiColor color)
    {
        if (amount >= 1f)
        {
            context.Quad(texture, rect, Uv(0, 0), Uv(1, 1), color);
            return;
        }
        // Angles on screen (y down): 0 points right, 90 down. Origins: bottom, right, top, left.
        float start = (FillOrigin & 3) switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
        // With y down, growing angles turn clockwise on screen, so a counter-clockwise fill has a
        // negative sweep.
        var sweep = 360f * amount * (FillClockwise ? 1f : -1f);
        var centre = rect.Center;
        var half = rect.Size * 0.5f;
        // Angle of the bottom-right corner; the others mirror it. A square gives 45, 135, 225 and
        // 315.
        var cornerAngle = MathF.Atan2(half.Y, half.X) * (180f / MathF.PI);
        Span<float> corners = [cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle];

        var centreVertex = new UiVertex(context.Point(centre.X, centre.Y), UvAt(rect, centre));
        var previous = Boundary(context, rect, centre, half, start);
        var end = start + sweep;
        var lo = Math.Min(start, end);
        var hi = Math.Max(start, end);
        // Visit the corners inside the sweep so that each triangle lies on one edge of the rectangle.
        Span<float> stops = stackalloc float[12];
        var count = 0;
        for (var turn = -360f; turn <= 360f; turn += 360f)
            foreach (var c in corners)
            {
                var a = c + turn;
                // Corners exactly at either end are left out, as they would add an empty triangle;
                // the count limit keeps a slot free for the end angle.
                if (a > lo && a < hi && count < stops.Length - 1)
                    stops[count++] = a;
            }
        stops[..count].Sort();
        // Stops must follow the sweep's direction, since each triangle begins where the previous
        // one ended.
        if (!FillClockwise)
            stops[..count].Reverse();
        // For a square filled clockwise by half from the top, the stops are -45, 45 and 90, which
        // makes three triangles.
        stops[count++] = end;
        for (var i = 0; i < count; i++)
        {
            var next = Boundary(context, rect, centre, half, stops[i]);
            context.Renderer.DrawTriangle(texture, centreVertex, previous, next, color);
            previous = next;
        }
    }

    private UiVertex Boundary(in UiDrawContext context, UiRect rect, Vector2 centre, Vector2 half, float degrees)
    {
        var rad = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        // Distances along the ray to the vertical and horizontal edges; the nearer one is where it
        // leaves the rectangle. A ray almost parallel to an edge pair gets infinity, so the other
        // distance wins.
        var tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.PositiveInfinity;
        var ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.PositiveInfinity;
        var p = centre + d * MathF.Min(tx, ty);
        return new UiVertex(context.Point(p.X, p.Y), UvAt(rect, p));
    }

    private Vector2 UvAt(UiRect rect, Vector2 p) => Uv((p.X - rect.X) / rect.Width, (p.Y - rect.Y) / rect.Height);
}
