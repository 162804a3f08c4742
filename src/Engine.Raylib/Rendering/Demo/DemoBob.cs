using System.Numerics;
using HollowRidge.Engine.Core;

namespace HollowRidge.Engine.Raylib.Rendering.Demo;

/// <summary>Sways a demo figure from side to side, so moving shadows have something to follow.</summary>
internal sealed class DemoBob : Component
{
    Vector3 origin;

    public float Phase { get; set; }

    protected internal override void Start() => origin = Node.Position;

    protected internal override void Update()
    {
        float t = Time.TimeF + Phase;
        Node.Position = origin + new Vector3(MathF.Sin(t) * 0.6f, 0f, MathF.Cos(t * 0.7f) * 0.4f);
    }
}
