using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Canopy.Engine.Rendering;
using EngineColor = Canopy.Engine.Core.Color;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// Draws the engine's draw list in the window. The world is drawn at its native resolution
/// (<see cref="NativeWidth"/> × <see cref="NativeHeight"/>) into a small render target, which is then
/// scaled once into the letterbox: the software renderer touches few pixels per frame. The interface
/// is drawn afterwards straight at the window's resolution, canvas pixels scaled into the same
/// letterbox, each command clipped by the scissor to its masks' rectangle. When a full-screen opaque
/// panel hides the rest (<see cref="CanvasCover"/>), the frame starts at that panel. Nothing is uploaded or
/// allocated per frame once every texture and text was seen.
/// The host calls <see cref="Draw"/> between BeginDrawing and EndDrawing.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    public const int NativeWidth = 640;
    public const int NativeHeight = 360;
    public static readonly Vector2 CanvasSize = new(1920, 1080);

    private readonly TextureCache _textures = new();
    private readonly TextCache _texts = new();
    private readonly RenderTexture2D _worldTarget;
    private readonly Font _font;
    private readonly uint _shapesId;
    private readonly QuadEmitter.Uv _shapesUv;
    private readonly Shader _copyShader;
    private readonly SpriteOpacity _opacity = new();

    /// <summary>Copies texels unchanged: with blending off, the software renderer scales such a quad on its fast path.</summary>
    private const string CopyFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    /// <summary>Scale the world by whole numbers of its native pixels only (bars grow instead).</summary>
    public bool wholeNumberScale { get; set; }

    /// <summary>The letterbox of the last frame drawn, in framebuffer pixels (used to map the mouse).</summary>
    public Viewport viewport { get; private set; }

    public int uploadedTextures => _textures.count;

    public DrawListRenderer()
    {
        _worldTarget = Raylib.LoadRenderTexture(NativeWidth, NativeHeight);
        Raylib.SetTextureFilter(_worldTarget.Texture, TextureFilter.Point);
        _font = Raylib.GetFontDefault();
        var shapes = Raylib.GetShapesTexture();
        var r = Raylib.GetShapesTextureRectangle();
        _shapesId = shapes.Id;
        float cu = (r.X + r.Width * 0.5f) / shapes.Width, cv = (r.Y + r.Height * 0.5f) / shapes.Height;
        _shapesUv = new QuadEmitter.Uv { u0 = cu, v0 = cv, u1 = cu, v1 = cv };
        _copyShader = Raylib.LoadShaderFromMemory(null, CopyFragmentShader);
    }

    public void Draw(DrawList list, int framebufferWidth, int framebufferHeight)
    {
        var vp = Letterbox.Fit(framebufferWidth, framebufferHeight, NativeWidth, NativeHeight, wholeNumberScale);
        viewport = vp;
        var ui = CollectionsMarshal.AsSpan(list.ui);
        int cover = CanvasCover.LastIndex(ui, CanvasSize, _opacity);
        if (cover < 0) DrawWorldLayer(list, vp, framebufferWidth, framebufferHeight);
        else DrawBars(vp, framebufferWidth, framebufferHeight);

        var (scale, offset) = Letterbox.CanvasToFramebuffer(vp, CanvasSize);
        Raylib.BeginScissorMode((int)vp.x, (int)vp.y, (int)vp.width, (int)vp.height);
        int firstUi = 0;
        if (cover >= 0)
        {
            // A full-screen opaque panel (the level map's sky) hides the world and every interface
            // command before it: draw it with blending off in place of all of them.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            bool copy = ui[cover].color.r8 == 255 && ui[cover].color.g8 == 255 && ui[cover].color.b8 == 255;
            if (copy) Raylib.BeginShaderMode(_copyShader);
            DrawCanvas(in ui[cover], scale, offset);
            Rlgl.DrawRenderBatchActive();
            if (copy) Raylib.EndShaderMode();
            Rlgl.EnableColorBlend();
            firstUi = cover + 1;
        }
        var clip = ClipRect.None;
        for (int i = firstUi; i < ui.Length; i++)
        {
            if (ui[i].clip != clip)
            {
                clip = ui[i].clip;
                Scissor(clip, vp, scale, offset);
            }
            DrawCanvas(in ui[i], scale, offset);
        }
        Raylib.EndScissorMode();
    }

    /// <summary>The world, drawn at its native size into the small target and scaled into the letterbox,
    /// with the bars around it.</summary>
    private void DrawWorldLayer(DrawList list, Viewport vp, int framebufferWidth, int framebufferHeight)
    {
        var cam = list.camera;
        float k = NativeHeight / (2f * MathF.Max(cam.orthographicSize, 1e-3f));

        Raylib.BeginTextureMode(_worldTarget);
        var world = CollectionsMarshal.AsSpan(list.world);
        int first = 0;
        if (world.Length > 0 && CoversTargetOpaquely(in world[0], cam.center, k))
        {
            // The backmost sprite (the sky) hides everything under it: draw it with blending off
            // instead of clearing first, which saves a full pass of the software renderer.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            DrawWorld(in world[0], cam.center, k);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            first = 1;
        }
        else Opaque(_shapesId, new Rectangle(0, 0, NativeWidth, NativeHeight), ToRaylib(cam.background), default);
        for (int i = first; i < world.Length; i++) DrawWorld(in world[i], cam.center, k);
        Raylib.EndTextureMode();

        // No clear of the window: the picture covers the viewport and the bars are drawn as rectangles,
        // which touches every pixel once instead of twice.
        DrawBars(vp, framebufferWidth, framebufferHeight);
        Raylib.BeginShaderMode(_copyShader);
        Opaque(_worldTarget.Texture.Id, new Rectangle(vp.x, vp.y, vp.width, vp.height), Color.White,
            new QuadEmitter.Uv { u0 = 0, v0 = 1, u1 = 1, v1 = 0 });
        Raylib.EndShaderMode();
    }

    /// <summary>Limits drawing to a mask's rectangle inside the letterbox (the whole letterbox when the
    /// clip is inactive); raylib flushes the batch drawn so far first.</summary>
    private static void Scissor(in ClipRect clip, Viewport vp, float scale, Vector2 offset)
    {
        float x0 = vp.x, y0 = vp.y, x1 = vp.x + vp.width, y1 = vp.y + vp.height;
        if (clip.active)
        {
            x0 = MathF.Max(x0, offset.X + clip.min.X * scale);
            y0 = MathF.Max(y0, offset.Y + clip.min.Y * scale);
            x1 = MathF.Min(x1, offset.X + clip.max.X * scale);
            y1 = MathF.Min(y1, offset.Y + clip.max.Y * scale);
        }
        int x = (int)MathF.Round(x0), y = (int)MathF.Round(y0);
        Raylib.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Round(x1) - x), Math.Max(0, (int)MathF.Round(y1) - y));
    }

    /// <summary>Whether a world command is an unrotated, unfilled, fully opaque sprite covering the whole
    /// native target.</summary>
    private bool CoversTargetOpaquely(in DrawCommand c, Vector2 center, float k)
    {
        if (c.kind != DrawKind.Sprite || c.sprite is not { } sprite || c.rotation != 0f || c.fillMethod != FillMethod.None || c.color.a < 1f)
            return false;
        float w = c.size.X * k, h = c.size.Y * k;
        float left = (c.position.X - center.X) * k + NativeWidth * 0.5f - c.pivot.X * w;
        float top = NativeHeight * 0.5f - (c.position.Y - center.Y) * k - (1f - c.pivot.Y) * h;
        if (left > 0f || top > 0f || left + w < NativeWidth || top + h < NativeHeight) return false;
        return _opacity.IsOpaque(sprite);
    }

    /// <summary>An axis-aligned quad drawn with blending off (backgrounds, bars, the scaled world).</summary>
    private void Opaque(uint textureId, Rectangle r, Color color, QuadEmitter.Uv uv)
    {
        if (textureId == _shapesId) uv = _shapesUv;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var q = new PlacedQuad { pivotPoint = new Vector2(r.X, r.Y), across = new Vector2(r.Width, 0), down = new Vector2(0, r.Height) };
        QuadEmitter.Quad(textureId, q, uv, color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void DrawBars(Viewport vp, int fbWidth, int fbHeight)
    {
        if (vp.y > 0) Opaque(_shapesId, new Rectangle(0, 0, fbWidth, vp.y), Color.Black, default);
        if (vp.y + vp.height < fbHeight) Opaque(_shapesId, new Rectangle(0, vp.y + vp.height, fbWidth, fbHeight - vp.y - vp.height), Color.Black, default);
        if (vp.x > 0) Opaque(_shapesId, new Rectangle(0, vp.y, vp.x, vp.height), Color.Black, default);
        if (vp.x + vp.width < fbWidth) Opaque(_shapesId, new Rectangle(vp.x + vp.width, vp.y, fbWidth - vp.x - vp.width, vp.height), Color.Black, default);
    }

    private void DrawWorld(in DrawCommand c, Vector2 center, float k)
    {
        var at = new Vector2((c.position.X - center.X) * k + NativeWidth * 0.5f, NativeHeight * 0.5f - (c.position.Y - center.Y) * k);
        if (c.kind == DrawKind.Line)
        {
            var end = new Vector2((c.end.X - center.X) * k + NativeWidth * 0.5f, NativeHeight * 0.5f - (c.end.Y - center.Y) * k);
            Raylib.DrawLineEx(at, end, MathF.Max(c.size.X * k, 1f), ToRaylib(c.color));
            return;
        }
        if (c.kind == DrawKind.Text)
        {
            DrawText(c, at, c.fontSize * k, c.size * k, new Vector2(c.pivot.X, 1f - c.pivot.Y), 1f);
            return;
        }
        float rad = c.rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        var q = new PlacedQuad
        {
            pivotPoint = at,
            across = new Vector2(cos, -sin) * (c.size.X * k),
            down = new Vector2(sin, cos) * (c.size.Y * k),
            pivotFromTopLeft = new Vector2(c.pivot.X, 1f - c.pivot.Y),
        };
        // Skip what lies wholly outside the target: the quad fits in a circle of this radius around its pivot.
        float reach = q.across.Length() + q.down.Length();
        if (at.X + reach < 0 || at.Y + reach < 0 || at.X - reach > NativeWidth || at.Y - reach > NativeHeight) return;
        DrawQuad(c, q);
    }

    private void DrawCanvas(in DrawCommand c, float scale, Vector2 offset)
    {
        var at = offset + c.position * scale;
        if (c.kind == DrawKind.Line)
        {
            Raylib.DrawLineEx(at, offset + c.end * scale, MathF.Max(c.size.X * scale, 1f), ToRaylib(c.color));
            return;
        }
        if (c.kind == DrawKind.Text)
        {
            DrawText(c, at, c.fontSize * scale, c.size * scale, c.pivot, MathF.Max(scale, 0.5f));
            return;
        }
        float rad = c.rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        var q = new PlacedQuad
        {
            pivotPoint = at,
            across = new Vector2(cos, sin) * (c.size.X * scale),
            down = new Vector2(-sin, cos) * (c.size.Y * scale),
            pivotFromTopLeft = c.pivot,
        };
        DrawQuad(c, q);
    }

    private void DrawQuad(in DrawCommand c, in PlacedQuad q)
    {
        var color = ToRaylib(c.color);
        if (color.A == 0) return;
        uint id = _shapesId;
        var uv = _shapesUv;
        if (c.kind == DrawKind.Sprite && c.sprite is { } sprite)
        {
            var tex = sprite.texture;
            id = _textures.Get(tex).Id;
            uv = QuadEmitter.SpriteUv(sprite.rect, tex.width, tex.height, c.flipX, c.flipY);
        }
        if (c.kind == DrawKind.Sprite && c.fillMethod == FillMethod.Radial360)
        {
            QuadEmitter.Radial(id, q, uv, color, c.fillAmount, c.fillOrigin, c.fillClockwise);
            return;
        }
        if (c.kind == DrawKind.Sprite && c.fillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            var (s0, s1, t0, t1) = QuadEmitter.FillRange(c.fillMethod, c.fillAmount, c.fillOrigin);
            QuadEmitter.Quad(id, q, uv, color, s0, s1, t0, t1);
            return;
        }
        QuadEmitter.Quad(id, q, uv, color);
    }

    /// <summary>Text in the box of <paramref name="box"/> whose pivot lands at <paramref name="at"/>,
    /// aligned horizontally and centred vertically; an outline is drawn as four offset copies.</summary>
    private unsafe void DrawText(in DrawCommand c, Vector2 at, float fontSize, Vector2 box, Vector2 pivotFromTopLeft, float pixel)
    {
        if (c.text is not { Length: > 0 } text || fontSize < 1f) return;
        float spacingAtBase = 1f;
        var entry = _texts.Get(text, _font, spacingAtBase);
        float factor = fontSize / _font.BaseSize;
        float width = entry.baseWidth * factor;
        var topLeft = at - pivotFromTopLeft * box;
        float x = c.align switch
        {
            TextAlign.Center => topLeft.X + (box.X - width) * 0.5f,
            TextAlign.Right => topLeft.X + box.X - width,
            _ => topLeft.X,
        };
        var pos = new Vector2(MathF.Round(x), MathF.Round(topLeft.Y + (box.Y - fontSize) * 0.5f));
        var utf8 = (sbyte*)entry.utf8;
        float spacing = spacingAtBase * factor;
        if (c.outlineWidth > 0f && c.outlineColor.a > 0f)
        {
            float o = MathF.Max(c.outlineWidth * pixel, 1f);
            var oc = ToRaylib(c.outlineColor);
            Raylib.DrawTextEx(_font, utf8, pos + new Vector2(-o, 0), fontSize, spacing, oc);
            Raylib.DrawTextEx(_font, utf8, pos + new Vector2(o, 0), fontSize, spacing, oc);
            Raylib.DrawTextEx(_font, utf8, pos + new Vector2(0, -o), fontSize, spacing, oc);
            Raylib.DrawTextEx(_font, utf8, pos + new Vector2(0, o), fontSize, spacing, oc);
        }
        Raylib.DrawTextEx(_font, utf8, pos, fontSize, spacing, ToRaylib(c.color));
    }

    public static Color ToRaylib(EngineColor c) => new(c.r8, c.g8, c.b8, c.a8);

    public void Dispose()
    {
        _textures.Dispose();
        _texts.Dispose();
        Raylib.UnloadShader(_copyShader);
        Raylib.UnloadRenderTexture(_worldTarget);
    }
}
