using System.Collections;
using System.Numerics;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Game.Audio;
using Canopy.Game.Enemies;
using Canopy.Game.State;

namespace Canopy.Game.Level.Blocks;

/// <summary>
/// An item block: a breakable brick or a bonus box that the hero hits from below by jumping into it.
/// Hits arrive through the block's trigger under its solid box; only an object with a character motor
/// whose position is below the block's counts. A hit bounces the block, may release its item (rising
/// out of the block), may break it (a brick under the grown hero, or a brick holding a coin under
/// either form) and may kill the first enemy standing in the column above it. A block with an item
/// counts its hits down and turns inert at 0 (a bonus box then shows its emptied look); a block
/// without an item never runs out. Broken bricks and emptied boxes stay so for the rest of the run.
/// </summary>
public class Block : Behaviour
{
    /// <summary>How far up the column above a block an enemy dies when the block is hit.</summary>
    public const float EnemyCheckDistance = 50f;

    /// <summary>The break effect appears this far above the block (its own art is drawn that far below its pivot).</summary>
    public const float EffectRaise = 2.5f;

    /// <summary>The block's bump: 0.3 up in 0.05 s and back.</summary>
    public const float BounceHeight = 0.3f;
    public const float BounceTime = 0.05f;

    /// <summary>A released coin jumps 3 up in 0.25 s and falls back in as long.</summary>
    public const float CoinRise = 3f;
    public const float CoinRiseTime = 0.25f;

    /// <summary>How far above the block's box the mushroom and the other items stop, by day and by night, and how fast.</summary>
    public const float MushroomRiseDay = 0.8f, MushroomRiseNight = 0.3f, MushroomRiseTime = 0.5f;
    public const float ItemRiseDay = 0.5f, ItemRiseNight = 0.9f, ItemRiseTime = 0.15f;

    /// <summary>The brick's look changes this long after the grown hero's bump; it vanishes, then its object goes this long after a break.</summary>
    public const float ChangeSpriteDelay = 0.05f;
    public const float DisableDelay = 0.3f;

    public int NumberOfAllowedHits = 3;
    public Animator? _animator;
    public int numberOfHitsLeft;
    public Sprite? bonusBlockRemaining;
    public Prefab? SpawnedObject;
    public Prefab? effectGenerate;
    public bool nightBlock;
    public BLOCK_TYPE currentBlockType;
    public BLOCK_SPRITE_TYPE currentBlockSpriteType;
    public ITEM_GENERATE_TYPE currentItemGenerateType;
    public Sprite?[] blockSprite = new Sprite?[3];
    public Sprite?[] blockSpriteOff = new Sprite?[3];
    public Prefab?[] itemGenerate = new Prefab?[7];
    public Prefab?[] effectGenerateArr = new Prefab?[3];

    /// <summary>The block's solid box, whose height the rising items clear.</summary>
    public BoxCollider2D? box;

    /// <summary>What the bump moves: the block's picture with its solid box and its bump zone. The hit zone
    /// stays where the block stands, so a hero pressed under the box while it bounces is hit once.</summary>
    public Transform? body;

    /// <summary>A trigger on the block's top, on for the time of each bump: a coin resting on the block jumps when it touches it.</summary>
    public Collider2D? bumpZone;

    private SpriteRenderer? _renderer;

    private static GameAudioManager? Effects => LevelManager.Instance == null ? null : LevelManager.Instance.gameAudioManager;

    protected override void Start()
    {
        _animator = GetComponentInChildren<Animator>();
        _renderer = GetComponentInChildren<SpriteRenderer>();
        GetSpawnItem();
        GetEffectGenerate();
        numberOfHitsLeft = NumberOfAllowedHits;
        if (currentBlockType == BLOCK_TYPE.BONUS_BLOCK)
        {
            _animator?.SetBool("Off", NumberOfAllowedHits <= 0);
            if (NumberOfAllowedHits <= 0 && _renderer != null) _renderer.sprite = bonusBlockRemaining;
        }
        else
        {
            SetSprite();
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponent<CharacterMotor>() == null || numberOfHitsLeft == 0) return;
        if (!(other.transform.position.Y < transform.position.Y)) return;

        if (currentBlockType == BLOCK_TYPE.DESTROYABLE_BLOCK)
        {
            if (currentItemGenerateType == ITEM_GENERATE_TYPE.COIN)
            {
                Break();
                StartCoroutine(DisableSprite());
            }
            else if (currentItemGenerateType == ITEM_GENERATE_TYPE.NONE)
            {
                CheckEnemyUp();
                if (Constants.bigPlayer) Break();
            }
        }

        if (currentItemGenerateType != ITEM_GENERATE_TYPE.NONE) Release();
        else if (currentBlockType == BLOCK_TYPE.DESTROYABLE_BLOCK && Constants.bigPlayer) StartCoroutine(DisableSprite());
        else Bounce();

        if (numberOfHitsLeft == 0 && currentBlockType == BLOCK_TYPE.BONUS_BLOCK)
        {
            _animator?.SetBool("Off", true);
            if (_renderer != null) _renderer.sprite = bonusBlockRemaining;
        }
    }

    /// <summary>The destroy sound and the break effect over the block.</summary>
    private void Break()
    {
        Effects?.PlayCharacterDestroyBlock();
        if (effectGenerate != null) Instantiate(effectGenerate, transform.position + new Vector3(0f, EffectRaise, 0f), transform.rotation);
    }

    /// <summary>Releases one item: it appears in the block with its collider off and rises out by its kind.</summary>
    private void Release()
    {
        numberOfHitsLeft--;
        if (SpawnedObject == null) return;
        var item = Instantiate(SpawnedObject, transform.position);
        Bounce();
        var collider = item.GetComponent<Collider2D>();
        if (collider != null) collider.enabled = false;

        var start = transform.position;
        float boxHeight = box == null ? 1f : box.size.Y;
        var effects = Effects;
        effects?.PlayCharacterHitBlock();
        switch (currentItemGenerateType)
        {
            case ITEM_GENERATE_TYPE.COIN:
                StartCoroutine(ObjectMover.BounceObject(item.transform, start, new Vector3(start.X, start.Y + CoinRise, 0f), CoinRiseTime));
                break;
            case ITEM_GENERATE_TYPE.MUSHROOM:
                effects?.PlayMushRoomAppear();
                Debug.Log(nightBlock ? "block night" : "block");
                float mushroomRise = boxHeight + (nightBlock ? MushroomRiseNight : MushroomRiseDay);
                StartCoroutine(ObjectMover.MoveObject(item.transform, start, new Vector3(start.X, start.Y + mushroomRise, 0f), MushroomRiseTime));
                break;
            default:
                effects?.PlayMushRoomAppear();
                float rise = boxHeight + (nightBlock ? ItemRiseNight : ItemRiseDay);
                StartCoroutine(ObjectMover.MoveObject(item.transform, start, new Vector3(start.X, start.Y + rise, 0f), ItemRiseTime));
                break;
        }
    }

    /// <summary>The bump: 0.3 up and back in 0.1 s; a brick bumped by the grown hero then takes its "off" look.</summary>
    public void Bounce()
    {
        var moved = body ?? transform;
        var p = moved.position;
        StartCoroutine(ObjectMover.BounceObject(moved, p, new Vector3(p.X, p.Y + BounceHeight, 0f), BounceTime));
        if (bumpZone != null) StartCoroutine(BumpZoneDuringBounce());
        if (currentBlockType == BLOCK_TYPE.DESTROYABLE_BLOCK && Constants.bigPlayer) StartCoroutine(ChangeSprite());
    }

    /// <summary>Kills the first enemy in the column above the block (a ray up against the "Enemies" layer).</summary>
    public virtual void CheckEnemyUp()
    {
        var p = transform.position;
        var hit = Physics2D.Raycast(new Vector2(p.X, p.Y), new Vector2(0f, 1f), EnemyCheckDistance, LayerMask.GetMask("Enemies"));
        if (!hit) return;
        var enemy = hit.collider!.GetComponent<GiveDamageToPlayer>();
        enemy?.Die();
    }

    public void GetSpawnItem()
    {
        int index = (int)currentItemGenerateType - 1;
        SpawnedObject = index >= 0 && index < itemGenerate.Length ? itemGenerate[index] : null;
    }

    public void GetEffectGenerate()
    {
        int index = (int)currentBlockSpriteType;
        effectGenerate = index < effectGenerateArr.Length ? effectGenerateArr[index] : null;
    }

    /// <summary>A brick shows its still look: its animator off, its normal sprite.</summary>
    public void SetSprite()
    {
        if (_animator != null) _animator.enabled = false;
        if (_renderer != null) _renderer.sprite = blockSprite[(int)currentBlockSpriteType];
    }

    public void SetSpriteOff()
    {
        if (_renderer != null) _renderer.sprite = blockSpriteOff[(int)currentBlockSpriteType];
    }

    private IEnumerator BumpZoneDuringBounce()
    {
        bumpZone!.enabled = true;
        yield return new WaitForSeconds(2f * BounceTime);
        bumpZone.enabled = false;
    }

    private IEnumerator ChangeSprite()
    {
        yield return new WaitForSeconds(ChangeSpriteDelay);
        SetSpriteOff();
    }

    private IEnumerator DisableSprite()
    {
        if (_renderer != null) _renderer.enabled = false;
        yield return new WaitForSeconds(DisableDelay);
        gameObject.SetActive(false);
    }
}
