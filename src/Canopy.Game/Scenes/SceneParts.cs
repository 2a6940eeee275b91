using System.Numerics;
using Canopy.Engine.Audio;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;

namespace Canopy.Game.Scenes;

/// <summary>Small pieces every scene builder uses: the main camera with its backdrop, sprites and
/// audio sources.</summary>
internal static class SceneParts
{
    /// <summary>Half the visible height in world units: at the levels' camera height (y 8) the view
    /// shows a level's sixteen rows from the grid's bottom to its top, about 28 tiles wide.</summary>
    public const float CameraHalfHeight = 8f;

    /// <summary>Share of the view added around the backdrop, so its edges never show.</summary>
    public const float BackdropMargin = 0.05f;

    /// <summary>The main camera; its first child carries the full-screen backdrop sprite, scaled to
    /// cover the view (all backdrops share the size of the given one).</summary>
    public static Camera MainCamera(Vector3 position, Sprite? backdrop)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = position;
        var camera = go.AddComponent<Camera>();
        camera.orthographicSize = CameraHalfHeight;

        var back = new GameObject("Backdrop");
        back.transform.SetParent(go.transform, false);
        back.transform.localPosition = new Vector3(0f, 0f, 10f);
        var renderer = back.AddComponent<SpriteRenderer>();
        renderer.sprite = backdrop;
        renderer.sortingOrder = -100;
        if (backdrop != null)
        {
            var size = backdrop.size;
            float cover = MathF.Max(2f * camera.halfWidth / size.X, 2f * camera.orthographicSize / size.Y) * (1f + BackdropMargin);
            back.transform.localScale = new Vector3(cover, cover, 1f);
        }
        return camera;
    }

    public static GameObject SpriteObject(string name, Sprite? sprite, Vector3 position, int order, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.position = position;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.sprite = sprite;
        renderer.sortingOrder = order;
        return go;
    }

    public static AudioSource Source(GameObject owner, string name, bool loop)
    {
        var go = new GameObject(name);
        go.transform.SetParent(owner.transform, false);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = loop;
        return source;
    }
}
