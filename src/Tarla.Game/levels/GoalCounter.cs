using Tarla.Game.Text;
using Tarla.Runtime.Core;
using Tarla.Runtime.Rendering;
using Tarla.Runtime.Ui;

namespace Tarla.Game.Levels;

/// <summary>
/// The level's counter beside its clock: each kind of thing the goal counts, with what is done and
/// what is needed ("Kaya 2/4", "Bayrak 1/1   Park 0/1"); steps with the same word add up, so two
/// heaps of two rocks read "Kaya 0/4". It lights up for a moment when a count goes up. A level
/// without a counting goal hides it.
/// </summary>
public sealed class GoalCounter : Behaviour
{
    /// <summary>The level root whose goal steps it counts.</summary>
    public SceneObject level = null!;
    public TextLabel label = null!;
    public ImageWidget? background;
    public Color normal = new(0.05f, 0.07f, 0.06f, 0.7f);
    public Color flash = new(0.2f, 0.55f, 0.15f, 0.9f);
    public float flashFor = 0.8f;

    GoalStage[] stages = [];
    /// <summary>For each step, the slot of its word; the words in the order they first appear.</summary>
    int[] slotOf = [];
    string[] nouns = [], words = [];
    /// <summary>The table's "goal.count": the word, then the figures ("{0} {1}/{2}").</summary>
    string countFormat = "{0} {1}/{2}";
    int language = -1;
    int[] done = [], needed = [];
    readonly char[] text = new char[96];
    float flashing;

    public bool Shown => stages.Length > 0;

    /// <summary>The count of each word, as shown.</summary>
    public int DoneOf(string noun) { int s = Array.IndexOf(nouns, noun); return s < 0 ? 0 : done[s]; }
    public int NeededOf(string noun) { int s = Array.IndexOf(nouns, noun); return s < 0 ? 0 : needed[s]; }

    protected override void Begin()
    {
        stages = level.FindAllInChildren<GoalStage>(includeInactive: true).ToArray();
        var words = new List<string>();
        slotOf = new int[stages.Length];
        for (int i = 0; i < stages.Length; i++)
        {
            int s = words.IndexOf(stages[i].noun);
            if (s < 0) { s = words.Count; words.Add(stages[i].noun); }
            slotOf[i] = s;
        }
        nouns = words.ToArray();
        done = new int[nouns.Length];
        needed = new int[nouns.Length];
        if (!Shown) { Object.Active = false; return; }
        Count(out _);
        Write();
    }

    /// <summary>The words in the player's language, looked up again only when the language changes.</summary>
    void Words()
    {
        var strings = Strings.For(Engine);
        if (language == strings.Version && words.Length == nouns.Length) return;
        language = strings.Version;
        countFormat = strings.Get("goal.count");
        words = new string[nouns.Length];
        for (int s = 0; s < nouns.Length; s++) words[s] = strings.Get(Word(nouns[s]));
    }

    /// <summary>The table key of a goal's word.</summary>
    public static string Word(string noun) => "goal." + noun;

    protected override void Tick()
    {
        bool relabel = language != Strings.For(Engine).Version;
        if (Count(out bool rose) || relabel)
        {
            Write();
            if (rose) flashing = flashFor;
        }
        if (flashing > 0f) flashing -= Clock.UnscaledDeltaTime;
        background?.Color = flashing > 0f ? flash : normal;
    }

    /// <summary>Adds the steps up into their words' slots; true when a figure changed.</summary>
    bool Count(out bool rose)
    {
        bool changed = false;
        rose = false;
        for (int s = 0; s < nouns.Length; s++)
        {
            int d = 0, n = 0;
            for (int i = 0; i < stages.Length; i++)
                if (slotOf[i] == s) { d += stages[i].Done; n += stages[i].Needed; }
            if (d > done[s]) rose = true;
            if (d != done[s] || n != needed[s]) changed = true;
            done[s] = d;
            needed[s] = n;
        }
        return changed;
    }

    void Write()
    {
        Words();
        var span = text.AsSpan();
        int at = 0;
        for (int s = 0; s < nouns.Length; s++)
        {
            if (s > 0) at += Put(span[at..], "   ");
            // The table's form, its placeholders filled by hand: a count that changes writes no new string.
            for (int i = 0; i < countFormat.Length; i++)
            {
                char c = countFormat[i];
                if (c == '{' && i + 2 < countFormat.Length && countFormat[i + 2] == '}' && countFormat[i + 1] is >= '0' and <= '2')
                {
                    char which = countFormat[i + 1];
                    if (which == '0') at += Put(span[at..], words[s]);
                    else if ((which == '1' ? done[s] : needed[s]).TryFormat(span[at..], out int w)) at += w;
                    i += 2;
                }
                else if (at < span.Length) span[at++] = c;
            }
        }
        label.SetText(span[..at]);
    }

    static int Put(Span<char> into, string s)
    {
        int n = Math.Min(s.Length, into.Length);
        s.AsSpan(0, n).CopyTo(into);
        return n;
    }
}
