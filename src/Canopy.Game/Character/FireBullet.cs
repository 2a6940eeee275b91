using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Game.Character;

/// <summary>A standing flame: it points along its right side, does not move by itself, ignores
/// contacts, and after <see cref="TimeToLive"/> seconds leaves its effect and disappears.</summary>
public sealed class FireBullet : Behaviour
{
    public int collisonLayers;
    public Prefab? destroyEffect;
    public Vector2 direction;
    public float TimeToLive = 1f;

    protected override void Start()
    {
        float radians = transform.rotation * MathF.PI / 180f;
        direction = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
    }

    protected override void Update()
    {
        TimeToLive -= Time.deltaTime;
        if (TimeToLive > 0f) return;
        if (destroyEffect != null) Instantiate(destroyEffect, transform.position, transform.rotation);
        Destroy(gameObject);
    }
}
