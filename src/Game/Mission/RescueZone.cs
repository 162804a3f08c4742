using HollowRidge.Engine.Core;

namespace HollowRidge.Game.Mission;

/// <summary>
/// Where hostages are led to safety. Hostages that name this zone register with it; once enough of
/// them stand inside while following the player, they are rescued and the zone completes its
/// objective through <see cref="ObjectiveHandler.Progressed"/>, once.
/// </summary>
public sealed class RescueZone : Component
{
    readonly List<Hostage> hostages = new();

    public float Radius = 5f;
    public float Height = 3f;

    /// <summary>Hostages that must arrive together.</summary>
    public int HostagesNeeded = 1;

    /// <summary>The objective this zone completes; -1 completes whatever objective is current.</summary>
    public int ObjectiveIndex = -1;

    public bool Completed { get; private set; }

    /// <summary>Hostages currently registered with this zone.</summary>
    public int HostageCount => hostages.Count;

    internal void Register(Hostage hostage)
    {
        if (!hostages.Contains(hostage)) hostages.Add(hostage);
    }

    internal void Unregister(Hostage hostage) => hostages.Remove(hostage);

    protected override void Update()
    {
        if (Completed) return;
        ObjectiveHandler? handler = ObjectiveHandler.instance;
        if (handler is null) return;
        if (ObjectiveIndex >= 0 && handler.CurrentObjectiveIndex != ObjectiveIndex) return;

        var area = new ZoneArea(Radius, Height);
        int arrived = 0;
        for (int i = 0; i < hostages.Count; i++)
            if (hostages[i].Following && area.Contains(Node.Position, hostages[i].Node.Position)) arrived++;
        if (arrived < Math.Max(1, HostagesNeeded)) return;

        Completed = true;
        for (int i = hostages.Count - 1; i >= 0; i--)
            if (hostages[i].Following && area.Contains(Node.Position, hostages[i].Node.Position)) hostages[i].MarkRescued();
        handler.Progressed();
    }
}
