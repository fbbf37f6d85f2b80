namespace Shadestep.Desktop;

/// <summary>
/// How many pixels a triangle covers inside a rectangle (the viewport, or the scissor within it):
/// what the rasteriser fills for it, so a frame's sum says how much it draws over itself.
/// </summary>
internal static class CoveredArea
{
    public static float Of(float ax, float ay, float bx, float by, float cx, float cy, float left, float top, float right, float bottom)
    {
        float minX = MathF.Min(ax, MathF.Min(bx, cx));
        float maxX = MathF.Max(ax, MathF.Max(bx, cx));
        float minY = MathF.Min(ay, MathF.Min(by, cy));
        float maxY = MathF.Max(ay, MathF.Max(by, cy));
        if (maxX <= left || minX >= right || maxY <= top || minY >= bottom || right <= left || bottom <= top)
        {
            return 0f;
        }

        // Nearly every triangle lies wholly inside: no clipping for those.
        if (minX >= left && maxX <= right && minY >= top && maxY <= bottom)
        {
            return MathF.Abs((bx - ax) * (cy - ay) - (cx - ax) * (by - ay)) * 0.5f;
        }

        // A triangle cut by four edges has at most seven corners.
        Span<float> xs = stackalloc float[8];
        Span<float> ys = stackalloc float[8];
        Span<float> nx = stackalloc float[8];
        Span<float> ny = stackalloc float[8];
        xs[0] = ax;
        ys[0] = ay;
        xs[1] = bx;
        ys[1] = by;
        xs[2] = cx;
        ys[2] = cy;
        int n = 3;
        n = Cut(xs, ys, n, nx, ny, 1f, 0f, -left);
        n = Cut(nx, ny, n, xs, ys, -1f, 0f, right);
        n = Cut(xs, ys, n, nx, ny, 0f, 1f, -top);
        n = Cut(nx, ny, n, xs, ys, 0f, -1f, bottom);
        float twice = 0f;
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            twice += xs[i] * ys[j] - xs[j] * ys[i];
        }

        return MathF.Abs(twice) * 0.5f;
    }

    // Keeps the part of the polygon where a·x + b·y + c >= 0.
    private static int Cut(Span<float> xs, Span<float> ys, int n, Span<float> outX, Span<float> outY, float a, float b, float c)
    {
        int kept = 0;
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            float di = a * xs[i] + b * ys[i] + c;
            float dj = a * xs[j] + b * ys[j] + c;
            if (di >= 0f)
            {
                outX[kept] = xs[i];
                outY[kept++] = ys[i];
            }

            if ((di >= 0f) != (dj >= 0f))
            {
                float t = di / (di - dj);
                outX[kept] = xs[i] + (xs[j] - xs[i]) * t;
                outY[kept++] = ys[i] + (ys[j] - ys[i]) * t;
            }
        }

        return kept;
    }
}
