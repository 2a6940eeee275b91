using System.Collections;
using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;

namespace Canopy.Game.Level.Blocks;

/// <summary>
/// The timed movements of item blocks and what they release: a straight move that switches the moved
/// object's collider on when it arrives (a rising item becomes takeable only once it is out of the
/// block), and a bounce out and back that leaves colliders alone (the block's bump, a coin's jump).
/// Both step once a frame by scaled time and are run by the component that starts them, so they stop
/// where they are when that component's object is deactivated.
/// </summary>
public static class ObjectMover
{
    /// <summary>Moves <paramref name="thisTransform"/> from <paramref name="startPos"/> to <paramref name="endPos"/>
    /// in <paramref name="time"/> seconds, then enables its 2D collider if it has one.</summary>
    public static IEnumerator MoveObject(Transform thisTransform, Vector3 startPos, Vector3 endPos, float time)
    {
        float rate = 1f / time, i = 0f;
        while (i < 1f)
        {
            i += Time.deltaTime * rate;
            thisTransform.position = Vector3.Lerp(startPos, endPos, Math.Clamp(i, 0f, 1f));
            yield return null;
        }
        var collider = thisTransform.gameObject.GetComponent<Collider2D>();
        if (collider != null) collider.enabled = true;
    }

    /// <summary>Moves <paramref name="thisTransform"/> from <paramref name="startPos"/> to <paramref name="endPos"/>
    /// in <paramref name="time"/> seconds and back in as many; it ends exactly at <paramref name="startPos"/>.</summary>
    public static IEnumerator BounceObject(Transform thisTransform, Vector3 startPos, Vector3 endPos, float time)
    {
        float rate = 1f / time, i = 0f;
        while (i < 1f)
        {
            i += Time.deltaTime * rate;
            thisTransform.position = Vector3.Lerp(startPos, endPos, Math.Clamp(i, 0f, 1f));
            yield return null;
        }
        i = 0f;
        while (i < 1f)
        {
            i += Time.deltaTime * rate;
            thisTransform.position = Vector3.Lerp(endPos, startPos, Math.Clamp(i, 0f, 1f));
            yield return null;
        }
    }
}
