/*
 * Turns each live particle into one quad, with the size and colour that Appearance gives for its
 * age. Bounds and Draw walk the same particles and pick the same matrix: the object's for local
 * particles, identity for world ones, which were already transformed when spawned. The two have to
 * change together, or the bounds stop covering what is drawn.
 */
using System.Numerics;

namespace Diruduv.Engine;

/// <summary>Draws the particles of the object's <see cref="ParticleSystem"/> as turned, tinted squares of the material's texture.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private ParticleSystem? m_system;

    private ParticleSystem? System
    {
        get
        {
            // Looked up again once the cached system is destroyed, and on each read while there is
            // none.
            if (m_system is null || m_system.IsDestroyed) m_system = GetComponent<ParticleSystem>();
            return m_system;
        }
    }

    internal override bool HasContent => System is { ParticleCount: > 0 };

    public override Bounds Bounds
    {
        get
        {
            var s = System;
            var pos = Transform.Position;
            if (s is null || s.ParticleCount == 0) return new Bounds(pos, Vector3.Zero);
            var m = s.SimulationSpace == ParticleSimulationSpace.Local ? Transform.World : Matrix3x2.Identity;
            Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
            foreach (ref readonly var p in s.Particles)
            {
                var w = Vector2.Transform(p.Position, m);
                // A turned square reaches half its diagonal, about 0.707 of its size, from the
                // centre; 0.75 covers that at any rotation.
                float half = s.Appearance(p).Size * 0.75f;
                lo = Vector2.Min(lo, w - new Vector2(half));
                hi = Vector2.Max(hi, w + new Vector2(half));
            }
            return Bounds.FromMinMax(new Vector3(lo, pos.Z), new Vector3(hi, pos.Z));
        }
    }

    internal override void Draw(DrawContext context)
    {
        var s = System!;
        var material = MaterialAt(0);
        context.BeginRenderer(material, Transform.Position.Z);
        var state = context.State(material.MainTexture, material);
        var tint = material.Color;
        bool local = s.SimulationSpace == ParticleSimulationSpace.Local;
        var m = local ? Transform.World : Matrix3x2.Identity;
        // World particles keep only their own rotation, so turning the object leaves them as they
        // are.
        float turn = local ? Transform.Rotation : 0f;
        foreach (ref readonly var p in s.Particles)
        {
            var (color, size) = s.Appearance(p);
            var centre = Vector2.Transform(p.Position, m);
            var (sin, cos) = MathF.SinCos((p.Rotation + turn) * Mathf.Deg2Rad);
            var ax = new Vector2(cos, sin) * (size * 0.5f);
            var ay = new Vector2(-sin, cos) * (size * 0.5f);
            var c = context.Tint(color * tint);
            // Read before the four corners are added, so it is the index of the first of them.
            int first = context.VertexCount;
            context.Vertex(centre - ax - ay, c, new Vector2(0, 0));
            context.Vertex(centre + ax - ay, c, new Vector2(1, 0));
            context.Vertex(centre + ax + ay, c, new Vector2(1, 1));
            context.Vertex(centre - ax + ay, c, new Vector2(0, 1));
            context.Quad(state, first);
        }
    }
}
