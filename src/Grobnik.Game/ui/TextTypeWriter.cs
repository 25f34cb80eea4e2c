using System.Globalization;
using Grobnik.Engine.Audio;
using Grobnik.Engine.Scene;
using Grobnik.Engine.UI;

namespace Grobnik.Game;

/// <summary>
/// Types the text of the element beside it out letter by letter, with a typewriter click. Letters follow the
/// time that has passed, one every <see cref="letterDelayDuration"/> seconds, so a slow frame shows several at
/// once; it clicks at most once a frame. A letter is a whole text element: a surrogate pair or a letter with
/// its accents never shows half.
/// </summary>
public sealed class TextTypeWriter : Component
{
    [Setting]
    public float letterDelayDuration = 0.01f;

    string text = "";
    Text? textComponent;
    AudioSource? audioSource;
    GameTask? typeTextTask;
    bool found;
    int clicks;

    /// <summary>The full text being shown.</summary>
    public string FullText => text;
    public bool IsTyping => typeTextTask is { IsRunning: true };
    /// <summary>Clicks played since the component was created.</summary>
    public int ClickCount => clicks;

    protected override void OnEnable()
    {
        // the very first enabling keeps the text the element was given; later ones type it out again
        if (!found)
        {
            found = true;
            textComponent = GetComponent<Text>();
            text = textComponent?.Value ?? "";
            audioSource = GetComponent<AudioSource>();
            return;
        }
        SetText(text);
    }

    /// <summary>Types <paramref name="newText"/> out from an empty element.</summary>
    public void SetText(string newText)
    {
        if (!found)
        {
            found = true;
            textComponent = GetComponent<Text>();
            audioSource = GetComponent<AudioSource>();
        }
        if (textComponent == null) return;
        StopTask(typeTextTask);
        typeTextTask = null;
        text = newText ?? "";
        textComponent.Value = "";
        if (IsActiveAndEnabled) typeTextTask = StartTask(TypeText());
    }

    /// <summary>Shows a text at once, through its typewriter when it has one.</summary>
    public static void SetTextInstant(Text text, string value)
    {
        var writer = text.GetComponent<TextTypeWriter>();
        if (writer != null) writer.SetTextInstant(value);
        else text.Value = value;
    }

    /// <summary>Shows <paramref name="newText"/> at once.</summary>
    public void SetTextInstant(string newText)
    {
        if (!found)
        {
            found = true;
            textComponent = GetComponent<Text>();
            audioSource = GetComponent<AudioSource>();
        }
        if (textComponent == null) return;
        StopTask(typeTextTask);
        typeTextTask = null;
        text = newText ?? "";
        textComponent.Value = text;
    }

    IEnumerator<Wait> TypeText()
    {
        string full = text;
        var target = textComponent!;
        float elapsed = 0f;
        int shownChars = 0, shownLetters = 0;
        while (shownChars < full.Length)
        {
            // the first letter at once, then one per delay of the time gone by
            long due = letterDelayDuration > 0f ? (long)(elapsed / letterDelayDuration) + 1 : long.MaxValue;
            int before = shownChars;
            while (shownLetters < due && shownChars < full.Length)
            {
                shownChars += StringInfo.GetNextTextElementLength(full, shownChars);
                shownLetters++;
            }
            if (shownChars != before)
            {
                target.Value = shownChars >= full.Length ? full : full.Substring(0, shownChars);
                Sound.PlayTypeWriterSound(audioSource);
                clicks++;
            }
            if (shownChars >= full.Length) yield break;
            yield return Wait.NextFrame;
            elapsed += Time.DeltaTime;
        }
    }
}
