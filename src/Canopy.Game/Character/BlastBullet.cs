using System.Collections;
using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Game.Character;

/// <summary>The big robot boss's blast: it starts moving 0.1 s after it appears, flies along
/// <see cref="direction"/> at <see cref="speed"/> (both set by the boss) and is removed after
/// <see cref="timeToDestroy"/> seconds.</summary>
public sealed class BlastBullet : Behaviour
{
    /// <summary>Seconds before the blast starts to move.</summary>
    private const float MoveDelay = 0.1f;

    public float speed;
    public Vector3 direction;
    public float time;
    public float timeToDestroy = 5f;
    public bool move;

    protected override void Start() => StartCoroutine(StartMoving());

    private IEnumerator StartMoving()
    {
        yield return new WaitForSeconds(MoveDelay);
        move = true;
    }

    protected override void Update()
    {
        time += Time.deltaTime;
        if (time >= timeToDestroy)
        {
            Destroy(gameObject);
            return;
        }
        if (move) transform.position += direction * (speed * Time.deltaTime);
    }
}
