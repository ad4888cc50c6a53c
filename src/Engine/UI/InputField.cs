/*
 * Holds a filtered string and a caret, and edits them from the keyboard while the field is
 * focused. OnSelect and OnDeselect open and close an edit; in between, Update inserts typed
 * characters, checks for the ending keys, then applies editing keys through Pressed and Edit.
 * Assignments from code go through Filter and SetText instead, focused or not. Both routes call
 * Refresh before onValueChanged, so listeners run with the display already up to date.
 */
using Rollbay.Engine.InputSystem;
using Rollbay.Engine.Scene;

namespace Rollbay.Engine.UI;

/// <summary>Which characters a text field accepts.</summary>
public enum ContentType
{
    Standard,
    /// <summary>Digits, with one minus sign in front.</summary>
    IntegerNumber,
    /// <summary>Digits and one decimal point, with one minus sign in front.</summary>
    DecimalNumber,
}

/// <summary>
/// A one-line text entry. Pressing it takes the keyboard focus; typed characters go in at the caret
/// (Backspace, Delete, Left, Right, Home, End edit; Enter or Escape, or pressing elsewhere, ends the
/// edit). The text shows in <see cref="TextComponent"/>, and <see cref="Placeholder"/> shows while
/// the text is empty.
/// </summary>
public sealed class InputField : Selectable, ISelectHandler, IPointerClickHandler
{
    string _text = "";
    /// <summary>
    /// Index of the gap where text goes in, kept within 0 to _text.Length because Update slices and
    /// inserts at it.
    /// </summary>
    int _caret;
    float _repeatAt;
    Key _repeatKey;

    public UIEvent<string> onValueChanged { get; } = new();
    public UIEvent<string> onEndEdit { get; } = new();

    public Text? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }
    public ContentType ContentType { get; set; }
    /// <summary>Longest text accepted; 0 is no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }
    public int CaretPosition => _caret;

    public string text
    {
        get => _text;
        set => SetText(Filter(value ?? "", ""), true);
    }

    public void SetTextWithoutNotify(string value) => SetText(Filter(value ?? "", ""), false);

    protected override void Start() => Refresh();

    /// <summary>
    /// Does nothing itself, but having the handler ends the upward search for a click handler here,
    /// so a clickable parent does not get the click.
    /// </summary>
    public void OnPointerClick(PointerEventData e) { }

    public void OnSelect()
    {
        if (!Interactable) return;
        IsFocused = true;
        _caret = _text.Length;
        Refresh();
    }

    public void OnDeselect()
    {
        // A field that refused focus, or has already lost it, raises no onEndEdit.
        if (!IsFocused) return;
        IsFocused = false;
        Refresh();
        onEndEdit.Invoke(_text);
    }

    protected override void Update()
    {
        base.Update();
        if (!IsFocused) return;
        var typed = Input.TypedChars;
        if (typed.Count > 0)
        {
            string add = Filter(new string(typed.ToArray()), _text[.._caret]);
            // With a limit of 5 and 4 characters present, typing 3 keeps the first. The inner Max
            // covers text already over the limit, where a negative length would make the slice
            // throw.
            if (CharacterLimit > 0) add = add[..Math.Min(add.Length, Math.Max(0, CharacterLimit - _text.Length))];
            if (add.Length > 0)
            {
                _text = _text.Insert(_caret, add);
                _caret += add.Length;
                Changed();
            }
        }
        // Checked after the insertion, so characters typed in this same frame are part of what
        // onEndEdit receives. Escape keeps the text just as Enter does.
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape))
        {
            GameObject.World.GetSystem<UISystem>()?.SetSelected(null);
            // Covers a focus that is still set, as in a world with no UISystem; the check avoids
            // ending the edit twice.
            if (IsFocused) OnDeselect();
            return;
        }
        foreach (var key in EditKeys)
            if (Pressed(key)) Edit(key);
        // Caret moves do not go through Changed, so this is what shows them.
        Refresh();
    }

    static readonly Key[] EditKeys = { Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End };

    // A held editing key repeats after half a second, twenty times a second.
    bool Pressed(Key key)
    {
        // The newest pressed key takes over the single repeat slot. Pressed at 10.0 s, it repeats
        // from 10.5 s, then 10.55 s at the earliest, at most once a frame.
        if (Input.GetKeyDown(key))
        {
            _repeatKey = key;
            _repeatAt = (float)GameObject.World.Clock.RealtimeSinceStartup + 0.5f;
            return true;
        }
        if (key == _repeatKey && Input.GetKey(key) && (float)GameObject.World.Clock.RealtimeSinceStartup >= _repeatAt)
        {
            _repeatAt = (float)GameObject.World.Clock.RealtimeSinceStartup + 0.05f;
            return true;
        }
        return false;
    }

    void Edit(Key key)
    {
        switch (key)
        {
            case Key.Backspace when _caret > 0:
                _text = _text.Remove(_caret - 1, 1);
                _caret--;
                Changed();
                break;
            case Key.Delete when _caret < _text.Length:
                _text = _text.Remove(_caret, 1);
                Changed();
                break;
            case Key.Left: _caret = Math.Max(0, _caret - 1); break;
            case Key.Right: _caret = Math.Min(_text.Length, _caret + 1); break;
            case Key.Home: _caret = 0; break;
            case Key.End: _caret = _text.Length; break;
        }
    }

    void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        bool changed = value != _text;
        _text = value;
        // The new text may be shorter than the old, which would leave the caret past its end.
        _caret = Math.Min(_caret, _text.Length);
        Refresh();
        if (changed && notify) onValueChanged.Invoke(_text);
    }

    void Changed()
    {
        Refresh();
        onValueChanged.Invoke(_text);
    }

    /// <summary>The characters of <paramref name="add"/> allowed after <paramref name="before"/>.</summary>
    string Filter(string add, string before)
    {
        var sb = new System.Text.StringBuilder();
        string sofar = before;
        // Accepted characters count towards the next check: as a decimal after "1", ".5.2" yields
        // ".52".
        foreach (char c in add)
        {
            if (c < ' ') continue;
            bool ok = ContentType switch
            {
                ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && sofar.Length == 0),
                ContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && sofar.Length == 0) || (c == '.' && !sofar.Contains('.')),
                _ => true,
            };
            if (!ok) continue;
            sb.Append(c);
            sofar += c;
        }
        return sb.ToString();
    }

    void Refresh()
    {
        if (TextComponent != null && TextComponent.IsAlive)
        {
            TextComponent.Value = _text;
            TextComponent.CaretIndex = IsFocused ? _caret : -1;
        }
        // Focus hides the placeholder too, even while the text is empty.
        if (Placeholder != null && Placeholder.IsAlive) Placeholder.Enabled = _text.Length == 0 && !IsFocused;
    }
}
