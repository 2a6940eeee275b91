using Canopy.Desktop.Hosting;
using Canopy.Engine.Core;

namespace Canopy.Desktop.Diagnostics;

/// <summary>
/// The <c>--trace</c> file: a header, then one CSV line per frame (frame, scene, hero x, y, speed x,
/// speed y, grounded, jumps left; the hero fields empty outside a level). Numbers are formatted into a
/// reused buffer, so tracing allocates nothing per frame.
/// </summary>
public sealed class FrameTrace : IDisposable
{
    private readonly StreamWriter _out;
    private readonly char[] _buf = new char[32];

    public FrameTrace(StreamWriter output)
    {
        _out = output;
        _out.WriteLine("frame,scene,x,y,speedX,speedY,grounded,jumpsLeft");
    }

    public void Write(World world, HeroState? hero)
    {
        Number(world.Time.frameCount);
        _out.Write(',');
        _out.Write(world.Scenes.activeScene.name);
        if (hero is { } h)
        {
            _out.Write(','); Number(h.x);
            _out.Write(','); Number(h.y);
            _out.Write(','); Number(h.speedX);
            _out.Write(','); Number(h.speedY);
            _out.Write(','); _out.Write(h.grounded ? '1' : '0');
            _out.Write(','); Number(h.jumpsLeft);
        }
        else _out.Write(",,,,,,");
        _out.Write('\n');
    }

    private void Number<T>(T value) where T : ISpanFormattable
    {
        value.TryFormat(_buf, out int n, "", System.Globalization.CultureInfo.InvariantCulture);
        _out.Write(_buf.AsSpan(0, n));
    }

    public void Dispose() => _out.Dispose();
}
