using System.Numerics;
using Canopy.Engine.Animation;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Character;
using Canopy.Game.State;
using Canopy.Game.UI;

namespace Canopy.Game.Level.Collectibles;

/// <summary>
/// One of a level's three stars. The hero taking it adds a star to the run (in the two boss levels
/// one star completes the row), scores <see cref="Constants.starScore"/> with a popup and the star
/// sound, and the star flies to its place in the heads-up display's star row, which it fills when it
/// arrives, and is gone. The place is read again every physics step, since the row moves with the
/// camera.
/// </summary>
public sealed class Star1 : Behaviour
{
    /// <summary>World units the flying star covers each frame (not scaled by the frame's time).</summary>
    public const float FlightStep = 0.7f;

    /// <summary>Levels in which one star fills the whole row.</summary>
    public const int FirstBossLevel = 20, SecondBossLevel = 39;

    public StarHolder? starHolder;
    public Vector3 targetPosition;
    public bool moveToTarget;
    public bool checkPos;
    public Animator? animator;

    protected override void Start()
    {
        starHolder = (GameManager._UIManager as UIManager)?.starHolder;
        animator ??= GetComponent<Animator>();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponent<CharacterBehavior>() == null) return;
        int level = LevelProgress.GetCurrentLevel();
        GameManager.starsEarned = level == FirstBossLevel || level == SecondBossLevel ? 3 : GameManager.starsEarned + 1;
        (GameManager._UIManager as ILevelInterface)?.Score(Constants.starScore);
        PickupEffects.Effects?.PlayStarSound();
        PickupEffects.ScorePopup(transform.position, Constants.starScore);
        var collider = GetComponent<Collider2D>();
        if (collider != null) collider.enabled = false;
        bool flies = GameManager.starsEarned is >= 1 and <= 3;
        moveToTarget = flies;
        checkPos = flies;
        if (flies && animator != null) animator.enabled = false;
        // The target is known from the step the star is taken, before the frame's first flight step.
        if (flies) FixedUpdate();
    }

    protected override void FixedUpdate()
    {
        if (!checkPos) return;
        if (starHolder == null)
        {
            // No star row to fly to: the star is simply gone.
            moveToTarget = checkPos = false;
            gameObject.SetActive(false);
            return;
        }
        switch (GameManager.starsEarned)
        {
            case 3: targetPosition = starHolder.GetStar3Position(); break;
            case 2: targetPosition = starHolder.GetStar2Position(); break;
            case 1: targetPosition = starHolder.GetStar1Position(); break;
            default: moveToTarget = checkPos = false; break;
        }
    }

    protected override void Update()
    {
        if (!moveToTarget) return;
        transform.position = Coin.MoveTowards(transform.position, targetPosition, FlightStep);
        if (Vector3.DistanceSquared(transform.position, targetPosition) >= 1e-10f) return;
        moveToTarget = false;
        int stars = GameManager.starsEarned;
        starHolder?.StarFill(stars >= 1, stars >= 2, stars >= 3);
        gameObject.SetActive(false);
    }
}
