using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

/// <summary>
/// The menus for keys: a ring round one button of the topmost open popup, or of the screen when none
/// is open. The arrows move it to the nearest button that way, next and previous go round the
/// buttons in the order the screen made them, confirm presses the button. The ring shows only while
/// keys are in use: the first key shows it where it was (on the first button at first) and moves
/// nothing, a move of the pointer hides it, so a player who only uses the pointer never sees it.
/// </summary>
public sealed class MenuFocus : Component, IKeyPressTarget
{
    private const float RingMargin = 26;
    private static readonly Color32 RingTint = Palette.Gold;

    private readonly List<Button> _buttons = new();
    private readonly Dictionary<SceneObject, Button> _focusOf = new();
    private Image? _ring;
    private Button? _focused;
    private Vector2 _focusedAt;
    private SceneObject? _scope;

    public Sprite ringSprite = null!;

    /// <summary>The screen's popups; the topmost open one holds the focus.</summary>
    public EscapeKey? popups;

    /// <summary>While true, with no popup open, the screen's keys play the game and leave its buttons alone.</summary>
    public Func<bool>? screenPlays;

    /// <summary>The button the ring is round, or null while it is hidden.</summary>
    public Button? Focused => _ring is { IsDestroyed: false, Owner.ActiveSelf: true } ? _focused : null;

    public void OnKeyPressed(Key key)
    {
        if (key is not (Key.Up or Key.Down or Key.Left or Key.Right or Key.Next or Key.Previous or Key.Confirm)) return;
        var shown = Focused != null;
        if (!FindButtons()) return;
        if (!shown)
        {
            ShowRing();
            return;
        }
        var focused = _focused!;
        switch (key)
        {
            case Key.Confirm:
                focused.OnClick(new PointerEvent(Runtime.ScreenPositionOf(focused.Owner)));
                return;
            case Key.Next or Key.Previous:
                var at = _buttons.IndexOf(focused) + (key == Key.Next ? 1 : -1);
                _focused = _buttons[(at + _buttons.Count) % _buttons.Count];
                break;
            default:
                _focused = Nearest(Direction(key)) ?? focused;
                break;
        }
        ShowRing();
    }

    protected override void OnFrame()
    {
        if (!Runtime.Keys.InUse)
        {
            HideRing();
            return;
        }
        if (FindButtons()) ShowRing();
        else HideRing();
    }

    // The buttons of the scope now (the topmost open popup, or the screen), in the order they were
    // made; false when there are none, or keys have nothing to do with buttons now. Each scope keeps
    // its own focus, at first on its first button; a focus that is no longer among the buttons goes
    // to the one nearest to where it was (a switch's other face).
    private bool FindButtons()
    {
        _buttons.Clear();
        if (GameManager.IsChangingScreen) return false;
        var popup = popups?.OpenPopup;
        if (popup == null && screenPlays?.Invoke() == true) return false;
        if (popup != null) Collect(popup);
        else
            foreach (var root in Runtime.Roots) Collect(root);
        if (_buttons.Count == 0) return false;

        var scope = popup ?? Owner;
        if (scope != _scope)
        {
            if (_scope != null && _focused != null) _focusOf[_scope] = _focused;
            _focused = _focusOf.TryGetValue(scope, out var kept) && _buttons.Contains(kept) ? kept : _buttons[0];
            _scope = scope;
        }
        else if (_focused == null || !_buttons.Contains(_focused))
        {
            _focused = _focused == null ? _buttons[0] : NearestTo(_focusedAt);
        }
        return true;
    }

    private void Collect(SceneObject o)
    {
        if (!o.ActiveSelf) return;
        if (o.GetComponent<Button>() is { Enabled: true, Interactable: true } button) _buttons.Add(button);
        foreach (var child in o.Children) Collect(child);
    }

    private static Vector2 Direction(Key key) => key switch
    {
        Key.Up => new Vector2(0, -1),
        Key.Down => new Vector2(0, 1),
        Key.Left => new Vector2(-1, 0),
        _ => new Vector2(1, 0),
    };

    // The nearest button that way (within about 60 degrees of it), screen distances along the way
    // counting half as much as those across it.
    private Button? Nearest(Vector2 direction)
    {
        Button? best = null;
        var bestScore = float.MaxValue;
        var from = Runtime.ScreenPositionOf(_focused!.Owner);
        foreach (var button in _buttons)
        {
            var offset = Runtime.ScreenPositionOf(button.Owner) - from;
            var along = Vector2.Dot(offset, direction);
            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            if (along < 1f || 2f * along < across) continue;
            var score = along + 2f * across;
            if (score < bestScore) (best, bestScore) = (button, score);
        }
        return best;
    }

    private Button NearestTo(Vector2 screen) =>
        _buttons.MinBy(b => Vector2.DistanceSquared(Runtime.ScreenPositionOf(b.Owner), screen))!;

    private void ShowRing()
    {
        var button = _focused!;
        if (_ring == null || _ring.IsDestroyed) _ring = MakeRing();
        var ring = _ring.Owner;
        if (ring.Parent != button.Owner)
        {
            ring.SetParent(button.Owner, keepWorldPlacement: false);
            ring.LocalPosition = Vector3.Zero;
            ring.LocalScale = Vector3.One;
            var face = button.GetComponent<RectTransform>()?.Size ?? Vector2.Zero;
            _ring.Rect.Size = face + new Vector2(RingMargin);
        }
        // A slow breath of light, so the eye finds it; set every frame, over any look the button gave it.
        var breath = 0.5f + 0.5f * MathF.Sin((float)(Runtime.Clock.Time * Math.Tau / 1.4));
        _ring.Tint = RingTint.WithAlpha((byte)(190 + 65 * breath));
        ring.SetActive(true);
        _focusedAt = Runtime.ScreenPositionOf(button.Owner);
    }

    private void HideRing()
    {
        if (_ring is { IsDestroyed: false, Owner.ActiveSelf: true }) _ring.Owner.SetActive(false);
    }

    // Made when first needed, so a screen that no key touches never has one; made again if the
    // button it was round went away with it.
    private Image MakeRing()
    {
        var image = Runtime.CreateObject("Focus Ring", Owner).AddComponent<Image>();
        image.Sprite = ringSprite;
        return image;
    }
}
