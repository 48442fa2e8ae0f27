using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game.Match.Maps;

// Props that make a map a place, built from blocks like the rest: sandbag walls, striped barriers and lamp posts.
internal sealed partial class MapKit
{
    private static readonly Color Sand = new(0.66f, 0.6f, 0.44f), SandDark = new(0.56f, 0.5f, 0.36f);
    private static readonly Color Stripe = new(0.85f, 0.68f, 0.18f), StripeDark = new(0.2f, 0.2f, 0.22f);
    private static readonly Color Pole = new(0.3f, 0.31f, 0.33f), Lamp = new(1f, 0.93f, 0.7f);

    /// <summary>A sandbag wall two bags high and <paramref name="bags"/> long, from <paramref name="start"/> along <paramref name="direction"/>; solid cover.</summary>
    public void Sandbags(Vector3 start, Vector3 direction, int bags)
    {
        const float length = 0.7f, height = 0.32f, depth = 0.5f;
        Quaternion turn = LookRotation.From(direction, Vector3.UnitY);
        Vector3 along = Vector3.Normalize(direction) * length;
        Vector3 middle = start + along * (bags - 1) / 2f;
        // The solid core sits just inside the bags, which bulge out of it.
        Solid("Sandbag Wall", middle with { Y = height * 0.95f }, new Vector3(depth * 0.8f, height * 1.9f, length * bags * 0.98f), SandDark, turn);
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < bags - row; i++)
            {
                Vector3 at = start + along * (i + row * 0.5f);
                Shape("Sandbag", MeshKind.Capsule, at with { Y = height * (row + 0.5f) }, new Vector3(depth, length * 0.5f, height * 1.05f),
                    turn * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), (i + row) % 2 == 0 ? Sand : SandDark);
            }
    }

    /// <summary>A striped road barrier 2 m long facing <paramref name="facing"/>; solid cover.</summary>
    public void Barrier(Vector3 at, Vector3 facing)
    {
        Quaternion turn = LookRotation.From(facing, Vector3.UnitY);
        Solid("Barrier", at with { Y = 0.5f }, new Vector3(2f, 1f, 0.35f), StripeDark, turn);
        for (int i = 0; i < 4; i++)
        {
            Vector3 offset = Vector3.Transform(new Vector3(-0.75f + i * 0.5f, 0.6f, 0f), turn);
            Shape("Stripe", MeshKind.Box, at + offset, new Vector3(0.25f, 0.5f, 0.37f), turn, i % 2 == 0 ? Stripe : StripeDark);
        }
    }

    /// <summary>A lamp post 4.5 m tall with its lamp leaning over <paramref name="facing"/>.</summary>
    public void LampPost(Vector3 at, Vector3 facing)
    {
        Quaternion turn = LookRotation.From(facing, Vector3.UnitY);
        Solid("Lamp Foot", at with { Y = 0.15f }, new Vector3(0.5f, 0.3f, 0.5f), Pole);
        Shape("Lamp Pole", MeshKind.Cylinder, at with { Y = 2.25f }, new Vector3(0.14f, 2.25f, 0.14f), Quaternion.Identity, Pole);
        Shape("Lamp Arm", MeshKind.Box, at + Vector3.Transform(new Vector3(0f, 4.4f, 0.45f), turn), new Vector3(0.1f, 0.1f, 0.9f), turn, Pole);
        Shape("Lamp", MeshKind.Box, at + Vector3.Transform(new Vector3(0f, 4.3f, 0.85f), turn), new Vector3(0.35f, 0.12f, 0.45f), turn, Lamp);
    }

    // A number from 0 to 1 for a place on a grid, the same on every peer.
    private static float Hash(int x, int z)
    {
        uint h = (uint)(x * 73856093) ^ (uint)(z * 19349663);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65535f;
    }
}
