using System.Text;

namespace HollowRidge.Engine.Input;

/// <summary>
/// A table of what each of the player's actions answers to: a fixed number of slots per action
/// (the keyboard's table has a main binding and a second one, the gamepad's one button), defaults
/// to go back to, and a rebinding that never leaves one binding on two actions. The player's input
/// reads it every frame; the settings screen edits it; the preferences keep it as
/// <see cref="Save"/> writes it. A table holds either keys and mouse buttons or pad buttons.
/// </summary>
public sealed class BindingTable
{
    /// <summary>Slots of the keyboard and mouse table.</summary>
    public const int KeySlots = 2;

    public BindingTable(int slots = KeySlots, bool pad = false)
    {
        if (slots < 1) throw new ArgumentOutOfRangeException(nameof(slots));
        Slots = slots;
        IsPad = pad;
    }

    public int Slots { get; }

    /// <summary>Holds pad buttons (else keys and mouse buttons).</summary>
    public bool IsPad { get; }

    readonly List<string> actions = new();
    readonly Dictionary<string, InputBinding[]> current = new(StringComparer.Ordinal);
    readonly Dictionary<string, InputBinding[]> defaults = new(StringComparer.Ordinal);

    /// <summary>Raised after any binding changed.</summary>
    public event Action? Changed;

    /// <summary>Grows with every change, for texts that name the bound keys and redraw only when they moved.</summary>
    public int Version { get; private set; }

    /// <summary>The actions in the order they were added.</summary>
    public IReadOnlyList<string> Actions => actions;

    public bool Contains(string action) => current.ContainsKey(action);

    /// <summary>Adds an action with its default bindings; adding one again leaves it as it is.</summary>
    public void Add(string action, InputBinding main, InputBinding second = default)
    {
        if (current.ContainsKey(action)) return;
        actions.Add(action);
        var slots = new InputBinding[Slots];
        slots[0] = main;
        if (Slots > 1) slots[1] = second;
        defaults[action] = slots;
        current[action] = (InputBinding[])slots.Clone();
    }

    /// <summary>Whether <paramref name="binding"/> is of the kind this table holds.</summary>
    public bool Accepts(InputBinding binding) => binding.IsNone || (binding.Pad is not null) == IsPad;

    public InputBinding Get(string action, int slot) =>
        current.TryGetValue(action, out InputBinding[]? b) && (uint)slot < Slots ? b[slot] : InputBinding.None;

    public InputBinding Default(string action, int slot) =>
        defaults.TryGetValue(action, out InputBinding[]? b) && (uint)slot < Slots ? b[slot] : InputBinding.None;

    /// <summary>The action (and slot) that <paramref name="binding"/> belongs to, or null.</summary>
    public (string Action, int Slot)? Owner(InputBinding binding)
    {
        if (binding.IsNone) return null;
        foreach (string a in actions)
            for (int s = 0; s < Slots; s++)
                if (current[a][s] == binding) return (a, s);
        return null;
    }

    /// <summary>
    /// Puts <paramref name="binding"/> in a slot of <paramref name="action"/>. When another action
    /// had it, that action gets this slot's old binding instead (the two swap) and the swap is
    /// returned, for the screen to tell the player; the same action's other slot simply lets it go.
    /// </summary>
    public BindingConflict? Bind(string action, int slot, InputBinding binding)
    {
        if (!current.TryGetValue(action, out InputBinding[]? mine) || (uint)slot >= Slots || !Accepts(binding)) return null;
        InputBinding old = mine[slot];
        if (old == binding) return null;
        BindingConflict? conflict = null;
        if (Owner(binding) is var (other, otherSlot))
        {
            if (other == action) mine[otherSlot] = InputBinding.None;
            else
            {
                current[other][otherSlot] = old;
                conflict = new BindingConflict(binding, other, old);
            }
        }
        mine[slot] = binding;
        Version++;
        Changed?.Invoke();
        return conflict;
    }

    public void ResetToDefaults()
    {
        foreach (string a in actions)
            for (int s = 0; s < Slots; s++) current[a][s] = defaults[a][s];
        Version++;
        Changed?.Invoke();
    }

    public bool IsDefault
    {
        get
        {
            foreach (string a in actions)
                for (int s = 0; s < Slots; s++)
                    if (current[a][s] != defaults[a][s]) return false;
            return true;
        }
    }

    /// <summary>"action=Main,Second;…" (a token per slot) with every action in order.</summary>
    public string Save()
    {
        var text = new StringBuilder();
        foreach (string a in actions)
        {
            if (text.Length > 0) text.Append(';');
            text.Append(a).Append('=');
            for (int s = 0; s < Slots; s++)
            {
                if (s > 0) text.Append(',');
                text.Append(current[a][s].Token);
            }
        }
        return text.ToString();
    }

    /// <summary>
    /// Reads what <see cref="Save"/> wrote over the defaults. An entry for an unknown action, a word
    /// that names no key, or a key stored twice is skipped and <paramref name="problem"/> hears of
    /// it; that action keeps its default.
    /// </summary>
    public void Load(string saved, Action<string> problem)
    {
        foreach (string a in actions)
            for (int s = 0; s < Slots; s++) current[a][s] = defaults[a][s];
        var taken = new HashSet<InputBinding>();
        var loaded = new Dictionary<string, InputBinding[]>(StringComparer.Ordinal);
        foreach (string entry in saved.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = entry.IndexOf('=');
            string name = eq < 0 ? entry : entry[..eq];
            string[] tokens = eq < 0 ? [] : entry[(eq + 1)..].Split(',');
            if (!current.ContainsKey(name)) { problem($"unknown action \"{name}\""); continue; }
            if (tokens.Length != Slots) { problem($"\"{name}\" needs {Slots} bindings, has \"{entry}\""); continue; }
            var pair = new InputBinding[Slots];
            bool good = true;
            for (int s = 0; s < Slots && good; s++)
            {
                if (!InputBinding.TryParse(tokens[s], out pair[s]) || !Accepts(pair[s]))
                {
                    problem($"\"{name}\": \"{tokens[s]}\" is no {(IsPad ? "pad button" : "key")}");
                    good = false;
                }
                else if (!pair[s].IsNone && !taken.Add(pair[s])) { problem($"\"{name}\": \"{tokens[s]}\" is bound twice"); good = false; }
            }
            if (good) loaded[name] = pair;
        }
        // A default that a loaded action took moves out of the way, as a rebinding would have.
        foreach ((string name, InputBinding[] pair) in loaded) current[name] = pair;
        foreach (string a in actions)
        {
            if (loaded.ContainsKey(a)) continue;
            for (int s = 0; s < Slots; s++)
                if (taken.Contains(current[a][s])) current[a][s] = InputBinding.None;
        }
        Version++;
        Changed?.Invoke();
    }
}
