namespace Canopy.Desktop.Window;

/// <summary>
/// The game's icon, drawn in code: a round green canopy of leaves on a brown trunk over a golden
/// sun disc, 64 × 64 RGBA. The window uses it and <c>packaging/canopy.png</c> is this picture.
/// </summary>
public static class IconArt
{
    public const int Size = 64;

    public static byte[] Pixels()
    {
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float cx = x + 0.5f, cy = y + 0.5f;
            (byte r, byte g, byte b, byte a) c = (0, 0, 0, 0);
            if (Dist(cx, cy, 32, 32) < 30) c = (250, 200, 70, 255);                       // sun disc
            if (cx > 28 && cx < 36 && cy > 34 && cy < 58) c = (110, 70, 35, 255);          // trunk
            if (cy >= 56 && cy < 60 && cx > 12 && cx < 52) c = (70, 140, 50, 255);          // ground
            float leaf = MathF.Min(Dist(cx, cy, 32, 24), MathF.Min(Dist(cx, cy, 20, 30), Dist(cx, cy, 44, 30)));
            if (leaf < 13)
            {
                bool light = ((x / 4) + (y / 4)) % 3 == 0 && leaf < 10;
                c = light ? ((byte)90, (byte)200, (byte)80, (byte)255) : ((byte)40, (byte)150, (byte)60, (byte)255);
            }
            if (leaf >= 13 && leaf < 14.5f) c = (20, 80, 35, 255);                          // leaf outline
            int i = (y * Size + x) * 4;
            px[i] = c.r; px[i + 1] = c.g; px[i + 2] = c.b; px[i + 3] = c.a;
        }
        return px;
    }

    private static float Dist(float x, float y, float cx, float cy) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
}
