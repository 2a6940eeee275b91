using Canopy.Engine.Core;
using Canopy.Engine.Input;
using Canopy.Engine.Physics;
using Canopy.Game.State;

namespace Canopy.Game.Character;

/// <summary>
/// Reads the virtual input layer once a frame and drives the hero: "Horizontal" and "Vertical" set
/// its movement input, "Run" and "Jump" start and stop running and jumping, a jump press inside
/// a button zone triggers the zone instead, "Down" drops into a hidden passage and "Fire" throws
/// (one fireball on the press, more while held). After the finish flag (or while a tutorial holds the
/// hero) the hero walks with its own <c>finishMove</c> whatever the player presses. Nothing else in
/// the game reads the input layer.
/// </summary>
public sealed class InputManager : Behaviour
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";
    public const string JumpButton = "Jump";
    public const string RunButton = "Run";
    public const string DownButton = "Down";
    public const string FireButton = "Fire";

    /// <summary>The hero driven by this reader.</summary>
    public static CharacterBehavior? _player;

    /// <summary>The hero's character motor.</summary>
    public static CharacterMotor? _controller;

    /// <summary>Cleared on creation; nothing reads it.</summary>
    public bool InDialogueZone;

    /// <summary>The hero to drive: given by the scene builder, else found by tag on creation or
    /// taken from the level loader on start.</summary>
    public CharacterBehavior? Player;

    /// <summary>The weapon of the hero driven last (looked up when the hero changes).</summary>
    private CharacterShoot? _weapon;
    private CharacterBehavior? _weaponOwner;

    protected override void Awake()
    {
        InDialogueZone = false;
        var behavior = Player;
        if (behavior == null)
        {
            var hero = GameObject.FindWithTag("Player");
            behavior = hero == null ? null : hero.GetComponent<CharacterBehavior>();
        }
        if (behavior == null) return;
        Player = behavior;
        _player = behavior;
        _controller = behavior.GetComponent<CharacterMotor>();
    }

    protected override void Start()
    {
        if (Player != null) return;
        var loader = GameManager._levelLoad;
        Player = loader != null && loader.playerPre != null ? loader.playerPre.GetComponent<CharacterBehavior>() : null;
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(_player, Player)) return;
        _player = null;
        _controller = null;
    }

    protected override void Update()
    {
        if (_player == null && Player != null)
        {
            _player = Player;
            _controller = Player.GetComponent<CharacterMotor>();
        }
        var hero = _player;
        if (hero == null) return;
        var state = hero.BehaviorState;

        bool inZone = state.InButtonActivatedZone && state.ButtonActivatedZone != null;
        if (inZone && !state.IsDead && !state.Firing && !state.Dashing && VirtualInput.GetButtonDown(JumpButton))
            state.ButtonActivatedZone!.TriggerButtonAction();

        if (hero.finishCrossed || hero.stopMove)
        {
            hero.SetHorizontalMove(hero.finishMove);
        }
        else
        {
            hero.SetHorizontalMove(VirtualInput.GetAxis(HorizontalAxis));
            hero.SetVerticalMove(VirtualInput.GetAxis(VerticalAxis));
        }

        if (VirtualInput.GetButtonDown(RunButton) || VirtualInput.GetButton(RunButton)) hero.RunStart();
        if (VirtualInput.GetButtonUp(RunButton)) hero.RunStop();

        if (VirtualInput.GetButtonDown(JumpButton) && !inZone) hero.JumpStart();
        if (VirtualInput.GetButtonUp(JumpButton)) hero.JumpStop();

        if (VirtualInput.GetButtonDown(DownButton)) hero.GoEnter();

        if (!ReferenceEquals(_weaponOwner, hero))
        {
            _weaponOwner = hero;
            _weapon = hero.GetComponent<CharacterShoot>();
        }
        if (_weapon == null) return;
        if (VirtualInput.GetButtonDown(FireButton)) _weapon.ShootOnce();
        if (VirtualInput.GetButton(FireButton)) _weapon.ShootStart();
    }
}
