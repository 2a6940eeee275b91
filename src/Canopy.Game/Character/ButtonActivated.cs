using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;

namespace Canopy.Game.Character;

/// <summary>
/// An area of a level where the jump button performs an action instead of a jump. While the hero
/// is inside, it can mark the hero's state record (so <see cref="InputManager"/> routes the jump
/// press here) and shows the "GUI/ButtonA" prompt. The action itself does nothing in this game.
/// </summary>
public sealed class ButtonActivated : Behaviour
{
    /// <summary>Name of the prompt's sprite in the sprite content.</summary>
    public const string PromptResource = "GUI/ButtonA";

    public bool AutoActivation;
    public bool ShouldUpdateState;
    public bool AlwaysShowPrompt;
    public bool ShowPromptWhenColliding = true;
    public Vector3 PromptRelativePosition;

    /// <summary>The prompt's sprite, the <see cref="PromptResource"/> art, set by the zone's prefab.</summary>
    public Sprite? promptSprite;

    private GameObject? _prompt;
    private bool _promptShown;
    private CharacterBehavior? _player;

    /// <summary>The hero inside the area, or null.</summary>
    public CharacterBehavior? player => _player;

    public bool promptShown => _promptShown;

    /// <summary>The area's own trigger collider.</summary>
    public Collider2D? ownCollider { get; private set; }

    protected override void OnEnable()
    {
        ownCollider = GetComponent<Collider2D>();
        if (AlwaysShowPrompt) ShowPrompt();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        var hero = other.GetComponent<CharacterBehavior>();
        if (hero == null) return;
        _player = hero;
        if (AutoActivation) TriggerButtonAction();
        if (ShouldUpdateState)
        {
            hero.BehaviorState.InButtonActivatedZone = true;
            hero.BehaviorState.ButtonActivatedZone = this;
        }
        if (ShowPromptWhenColliding) ShowPrompt();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        var hero = other.GetComponent<CharacterBehavior>();
        if (hero == null) return;
        if (_promptShown && !AlwaysShowPrompt) HidePrompt();
        if (ShouldUpdateState)
        {
            hero.BehaviorState.InButtonActivatedZone = false;
            hero.BehaviorState.ButtonActivatedZone = null;
        }
        _player = null;
    }

    /// <summary>The area's action; this game gives the areas none.</summary>
    public void TriggerButtonAction()
    {
    }

    private void ShowPrompt()
    {
        if (_prompt == null)
        {
            _prompt = new GameObject("ButtonA prompt");
            _prompt.transform.SetParent(transform, false);
            var renderer = _prompt.AddComponent<SpriteRenderer>();
            renderer.sprite = promptSprite;
            renderer.sortingOrder = 50;
        }
        _prompt.transform.position = transform.position + PromptRelativePosition;
        _prompt.SetActive(true);
        _promptShown = true;
    }

    private void HidePrompt()
    {
        if (_prompt != null) _prompt.SetActive(false);
        _promptShown = false;
    }
}
