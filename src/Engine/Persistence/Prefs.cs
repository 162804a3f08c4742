using HollowRidge.Engine.Diagnostics;

namespace HollowRidge.Engine.Persistence;

// Placeholder until the real store lands.
public sealed class Prefs
{
    readonly Dictionary<string, object> values = new();
    public Prefs(string? path, Log log) { }
    public bool IsDirty { get; private set; }
    public int GetInt(string key, int def = 0) => values.TryGetValue(key, out var v) && v is int i ? i : def;
    public float GetFloat(string key, float def = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : def;
    public string GetString(string key, string def = "") => values.TryGetValue(key, out var v) && v is string s ? s : def;
    public void SetInt(string key, int v) { values[key] = v; IsDirty = true; }
    public void SetFloat(string key, float v) { values[key] = v; IsDirty = true; }
    public void SetString(string key, string v) { values[key] = v; IsDirty = true; }
    public bool HasKey(string key) => values.ContainsKey(key);
    public void Flush() => IsDirty = false;
}
