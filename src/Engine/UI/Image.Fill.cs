/*
 * Builds the triangles of a partly filled image. BuildGeometry passes in the aspect-fitted
 * rectangle, and AddFilled either cuts one quad from it or has AddRadial sweep a fan. SweepAngle
 * turns corners into angles and Boundary turns angles back into edge points, so both must agree on
 * start and sign. Texture coordinates are cut in the same proportion, so the sprite is revealed,
 * not squeezed.
 */
using System.Numerics;

namespace Tidepark.Engine.UI;

public sealed partial class Image
{
    void AddFilled(List<UIVertex> triangles, Rect rect)
    {
        float amount = m_fillAmount;
        if (amount <= 0f) return;
        switch (m_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float width = rect.Width * amount;
                float x = m_fillOrigin == 1 ? rect.XMax - width : rect.XMin;
                // With origin 1 and amount 0.25, u is 0.75: the right quarter shows the sprite's
                // right quarter. A zero width makes this NaN, but AddQuad then adds nothing.
                float u = (x - rect.XMin) / rect.Width;
                AddQuad(triangles, new Rect(x, rect.Y, width, rect.Height), new Rect(u, 0, amount, 1));
                break;
            }
            case FillMethod.Vertical:
            {
                float height = rect.Height * amount;
                float y = m_fillOrigin == 1 ? rect.YMax - height : rect.YMin;
                float v = (y - rect.YMin) / rect.Height;
                AddQuad(triangles, new Rect(rect.X, y, rect.Width, height), new Rect(0, v, 1, amount));
                break;
            }
            default:
                AddRadial(triangles, rect, amount);
                break;
        }
    }

    // A fan from the centre; each corner the sweep passes is a break point, so every triangle lies on one edge.
    void AddRadial(List<UIVertex> triangles, Rect rect, float amount)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var centre = rect.Center;
        var half = rect.Size * 0.5f;
        // The mask wraps any origin into 0 to 3, so 5 starts at the right like 1.
        Vector2 start = (m_fillOrigin & 3) switch
        {
            1 => new Vector2(1, 0),
            2 => new Vector2(0, 1),
            3 => new Vector2(-1, 0),
            _ => new Vector2(0, -1),
        };
        float sign = m_fillClockwise ? 1f : -1f;
        float sweep = amount * MathF.Tau;

        // Six slots are the maximum: both ends of the sweep plus four corners.
        Span<float> breaks = stackalloc float[6];
        int count = 0;
        breaks[count++] = 0f;
        for (int corner = 0; corner < 4; corner++)
        {
            var direction = new Vector2(corner % 2 == 0 ? -half.X : half.X, corner < 2 ? -half.Y : half.Y);
            float angle = SweepAngle(start, direction, sign);
            if (angle > 0f && angle < sweep) breaks[count++] = angle;
        }
        breaks[count++] = sweep;
        // Corners were visited in a fixed order, not sweep order; the ends already sit first and
        // last.
        breaks[1..(count - 1)].Sort();

        var uvCentre = new Vector2(0.5f, 0.5f);
        for (int i = 0; i + 1 < count; i++)
        {
            var a = Boundary(start, breaks[i], sign, half);
            var b = Boundary(start, breaks[i + 1], sign, half);
            triangles.Add(new UIVertex(centre, uvCentre));
            triangles.Add(new UIVertex(centre + a, uvCentre + a / rect.Size));
            triangles.Add(new UIVertex(centre + b, uvCentre + b / rect.Size));
        }
    }

    // The angle, 0 to 2π, from start to direction, measured clockwise when sign is 1.
    static float SweepAngle(Vector2 start, Vector2 direction, float sign)
    {
        float cross = start.X * direction.Y - start.Y * direction.X;
        float dot = Vector2.Dot(start, direction);
        float angle = MathF.Atan2(-sign * cross, dot);
        // Atan2 gives -π to π, so a corner at -π/4 becomes 7π/4, late in the sweep.
        return angle < 0 ? angle + MathF.Tau : angle;
    }

    static Vector2 Boundary(Vector2 start, float angle, float sign, Vector2 half)
    {
        float cos = MathF.Cos(angle), sin = MathF.Sin(angle) * sign;
        var d = new Vector2(start.X * cos + start.Y * sin, -start.X * sin + start.Y * cos);
        // A near-zero component can't reach its edge, so the other axis decides: d (-1, 0) with
        // half (50, 20) gives (-50, 0).
        float tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.MaxValue;
        return d * MathF.Min(tx, ty);
    }
}
