using Rubbleton.Engine.Input;

namespace Rubbleton.Engine.Ui;

/// <summary>
/// A one-line field the player types into: click to focus, type, Backspace and Delete, arrows, Home and End,
/// Ctrl+V to paste, Enter to submit. What is typed is shown literally, never read as tags. Held down, the editing keys
/// repeat as a keyboard does, so that a long name can be cleared by holding Backspace. The limit, the caret and every
/// edit go by whole letters as a player sees them (<see cref="Letters"/>), so that no field holds half of one.
/// </summary>
public sealed class InputField : Scenes.Component, IPressHandler
{
    /// <summary>Seconds a held editing key waits before it repeats, and then between repeats.</summary>
    public const double RepeatDelay = 0.45, RepeatInterval = 0.05;

    private string value = "";
    private Key? repeating;
    private double repeatAt;

    /// <summary>The label that shows the value.</summary>
    public required Text TextView { get; init; }

    /// <summary>Shown while the value is empty; optional.</summary>
    public Text? Placeholder { get; init; }

    /// <summary>The most letters the field takes, an emoji or a flag counting as one; 0 takes any number.</summary>
    public int CharacterLimit { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>The caret's place, as an index into <see cref="Value"/>; it always stands between two letters.</summary>
    public int CaretPosition { get; private set; }

    public bool IsFocused { get; private set; }

    /// <summary>The text in the field; setting it cuts it to the limit and puts the caret at its end.</summary>
    public string Value
    {
        get => value;
        set
        {
            SetValue(value ?? "", notify: false);
            CaretPosition = this.value.Length;
        }
    }

    /// <summary>Raised with the new value after each change the player makes.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised with the value when the player presses Enter.</summary>
    public event Action<string>? Submitted;

    /// <summary>Raised with the value when the field loses focus, by Enter, Escape or a press elsewhere.</summary>
    public event Action<string>? EditEnded;

    protected internal override void OnCreate() => Refresh();

    protected internal override void OnDisable()
    {
        if (IsFocused)
            Runtime.Ui.Focus(null);
    }

    /// <summary>Gives the field the keyboard.</summary>
    public void Focus()
    {
        if (!Interactable || IsFocused)
            return;
        IsFocused = true;
        CaretPosition = value.Length;
        Runtime.Ui.Focus(this);
    }

    /// <summary>Takes the keyboard away, raising <see cref="EditEnded"/>.</summary>
    public void EndEdit()
    {
        if (IsFocused)
            Runtime.Ui.Focus(null);
    }

    internal void LoseFocus()
    {
        if (!IsFocused)
            return;
        IsFocused = false;
        EditEnded?.Invoke(value);
    }

    void IPressHandler.OnPress(PointerData pointer)
    {
    }

    void IPressHandler.OnRelease(PointerData pointer, bool click)
    {
        if (click)
            Focus();
    }

    internal void ReadKeys(InputState input)
    {
        var typed = input.TypedText;
        if (typed.Length > 0)
            Insert(typed);
        var ctrl = input.IsHeld(Key.LeftControl) || input.IsHeld(Key.RightControl);
        if (ctrl && input.WasPressed(Key.V) && input.ReadClipboard() is { Length: > 0 } pasted)
            Insert(pasted);
        if (Acts(input, Key.Backspace) && CaretPosition > 0)
        {
            var start = Letters.Before(value, CaretPosition);
            var end = CaretPosition;
            CaretPosition = start;
            SetValue(value.Remove(start, end - start), notify: true);
        }
        if (Acts(input, Key.Delete) && CaretPosition < value.Length)
            SetValue(value.Remove(CaretPosition, Letters.After(value, CaretPosition) - CaretPosition), notify: true);
        if (Acts(input, Key.Left))
            CaretPosition = Letters.Before(value, CaretPosition);
        if (Acts(input, Key.Right))
            CaretPosition = Letters.After(value, CaretPosition);
        if (input.WasPressed(Key.Home))
            CaretPosition = 0;
        if (input.WasPressed(Key.End))
            CaretPosition = value.Length;
        if (input.WasPressed(Key.Enter))
        {
            Submitted?.Invoke(value);
            EndEdit();
        }
        else if (input.WasPressed(Key.Escape))
        {
            EndEdit();
        }
    }

    // An editing key acts when it goes down and, held, again after the delay and at each interval; the last one pressed repeats.
    private bool Acts(InputState input, Key key)
    {
        var now = Runtime.Time.UnscaledElapsed;
        if (input.WasPressed(key))
        {
            repeating = key;
            repeatAt = now + RepeatDelay;
            return true;
        }
        if (repeating != key || !input.IsHeld(key) || now < repeatAt)
            return false;
        repeatAt = Math.Max(repeatAt + RepeatInterval, now);
        return true;
    }

    private void Insert(string text)
    {
        // One line only: control characters, line breaks among them, are dropped.
        var clean = new System.Text.StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (!char.IsControl(c))
                clean.Append(c);
        }
        var add = clean.ToString();
        if (CharacterLimit > 0)
        {
            // Whole letters only, as many as fit.
            add = Letters.Cut(add, Math.Max(0, CharacterLimit - Letters.Count(value)));
            while (add.Length > 0 && Letters.Count(value.Insert(CaretPosition, add)) > CharacterLimit)
                add = Letters.Cut(add, Letters.Count(add) - 1);
        }
        if (add.Length == 0)
            return;
        var caret = CaretPosition + add.Length;
        SetValue(value.Insert(CaretPosition, add), notify: true);
        CaretPosition = Letters.Snap(value, caret);
    }

    private void SetValue(string next, bool notify)
    {
        if (CharacterLimit > 0)
            next = Letters.Cut(next, CharacterLimit);
        if (next == value)
            return;
        value = next;
        CaretPosition = Letters.Snap(value, Math.Min(CaretPosition, value.Length));
        Refresh();
        if (notify)
            ValueChanged?.Invoke(value);
    }

    private void Refresh()
    {
        TextView.SetLiteral(value);
        Placeholder?.Node.SetActive(value.Length == 0);
    }
}
