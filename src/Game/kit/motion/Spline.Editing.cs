using System.Numerics;

namespace MDGameplay;

public sealed partial class Spline
{
    /// <summary>Closed spline. Closing it gives the last anchor the first one's mode and puts the last point on the first.</summary>
    public bool Loop
    {
        get => m_loop;
        set
        {
            m_loop = value;
            if (!value) return;
            m_modes[^1] = m_modes[0];
            // Point 0 is re-set where it is stored (local space), so closing never moves it in a world-space spline.
            SetControlPointLocal(0, m_points[0]);
        }
    }

    /// <summary>The stored (local) point at <paramref name="index"/>.</summary>
    public Vector3 GetControlPoint(int index) => m_points[index];

    /// <summary>
    /// Moves point <paramref name="index"/> (in world space when the spline works in it). An anchor carries its
    /// handles along (in a loop the first and last anchors move together); then the owning anchor's mode is re-applied.
    /// </summary>
    public void SetControlPoint(int index, Vector3 point)
    {
        if (m_isInWorldSpace) point = Transform.InverseTransformPoint(point);
        SetControlPointLocal(index, point);
    }

    void SetControlPointLocal(int index, Vector3 point)
    {
        int count = m_points.Count;
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"the spline has {count} points");
        if (index % 3 == 0)
        {
            var delta = point - m_points[index];
            if (m_loop && index == 0)
            {
                m_points[1] += delta;
                m_points[count - 2] += delta;
                m_points[count - 1] = point;
            }
            else if (m_loop && index == count - 1)
            {
                m_points[0] = point;
                m_points[1] += delta;
                m_points[count - 2] += delta;
            }
            else
            {
                if (index > 0) m_points[index - 1] += delta;
                if (index + 1 < count) m_points[index + 1] += delta;
            }
        }
        m_points[index] = point;
        EnforceMode(index);
    }

    /// <summary>The mode of the anchor that owns point <paramref name="index"/>.</summary>
    public BezierControlPointMode GetControlPointMode(int index) => m_modes[(index + 1) / 3];

    /// <summary>Sets the mode of the anchor that owns point <paramref name="index"/> (both ends of a loop at once) and applies it.</summary>
    public void SetControlPointMode(int index, BezierControlPointMode mode)
    {
        int m = (index + 1) / 3;
        m_modes[m] = mode;
        if (m_loop)
        {
            if (m == 0) m_modes[^1] = mode;
            else if (m == m_modes.Length - 1) m_modes[0] = mode;
        }
        EnforceMode(index);
    }

    /// <summary>
    /// Re-applies the mode of the anchor owning <paramref name="index"/>: the handle on the other side of the
    /// anchor from the point just set follows the one on its side. Open ends have nothing to align with.
    /// </summary>
    public void EnforceMode(int index)
    {
        int m = (index + 1) / 3;
        var mode = m_modes[m];
        if (mode == BezierControlPointMode.Free || (!m_loop && (m == 0 || m == m_modes.Length - 1))) return;

        int count = m_points.Count;
        int a = m * 3;
        int fixedIndex, enforcedIndex;
        if (index <= a)
        {
            fixedIndex = a - 1 < 0 ? count - 2 : a - 1;
            enforcedIndex = a + 1 >= count ? 1 : a + 1;
        }
        else
        {
            fixedIndex = a + 1 >= count ? 1 : a + 1;
            enforcedIndex = a - 1 < 0 ? count - 2 : a - 1;
        }

        var anchor = m_points[a];
        var tangent = anchor - m_points[fixedIndex];
        if (mode == BezierControlPointMode.Aligned)
        {
            // A handle on its anchor has no direction to align with; the other one then sits on the anchor too.
            float length = tangent.Length();
            tangent = length > 0f ? tangent / length * Vector3.Distance(anchor, m_points[enforcedIndex]) : Vector3.Zero;
        }
        m_points[enforcedIndex] = anchor + tangent;
    }

    /// <summary>
    /// Splits the curve that ends at anchor <paramref name="point"/>: a new anchor at the midpoint of its two
    /// anchors, with handles one unit either side along X, becomes anchor <paramref name="point"/>.
    /// </summary>
    public void AddPointAtIndex(int point)
    {
        int i = point * 3;
        if (point <= 0 || i >= m_points.Count) return;
        var mid = (m_points[i - 3] + m_points[i]) / 2f;
        m_points.InsertRange(i - 1, new[] { mid - Vector3.UnitX, mid, mid + Vector3.UnitX });
        Array.Resize(ref m_modes, m_modes.Length + 1);
        m_modes[^1] = m_modes[^2];
        EnforceMode(m_points.Count - 4);
        if (m_loop)
        {
            m_points[^1] = m_points[0];
            m_modes[^1] = m_modes[0];
            EnforceMode(0);
        }
    }
}
