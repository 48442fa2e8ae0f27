/*
 * Assembles the sandbox's figures from simple shapes and, for those that take part in the game,
 * attaches and configures a SandboxWalker. Each figure is a root at floor height with a flat
 * shadow and a raised Pose child, and the body parts hang under Pose. Player and Zombie add a
 * particle burst and the walker, then hand the walker to SandboxOverhead. Model stops after the
 * body, so a preview looks like a player but has no behaviour.
 */
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match;

namespace Holdout.Game.DevScenes.Sandbox;

/// <summary>Builds the sandbox's block characters: capsule players with a visor and a gun, capsule zombies with reaching arms.</summary>
internal static class SandboxCharacters
{
    /// <summary>
    /// The 2D point is a place on the floor: its Y becomes the world's Z. The name serves both as
    /// the object's name and as the walker's DisplayName.
    /// </summary>
    public static SandboxWalker Player(SandboxArena arena, string name, Color color, Vector2 at)
    {
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(at.X, 0f, at.Y);
        GameObject pose = Pose(root);
        PlayerBody(pose, color);

        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(pose.Transform, keepWorld: false);
        // Just ahead of the barrel: the gun is centred at z 0.45 and 0.7 long, so it ends at 0.8
        // and the flash starts at 0.85. Move this along with the Gun part in PlayerBody.
        muzzle.Transform.LocalPosition = new Vector3(0.36f, 0.14f, 0.85f);
        ParticleBurst flash = muzzle.AddComponent<ParticleBurst>();
        flash.Count = 10;
        flash.Speed = 7f;
        flash.SpreadAngle = 16f;
        flash.Lifetime = 0.1f;
        flash.Size = 0.16f;
        flash.EndSize = 0.03f;
        flash.Color = new Color(1f, 0.95f, 0.7f);
        flash.EndColor = new Color(1f, 0.5f, 0.1f, 0f);

        SandboxWalker walker = root.AddComponent<SandboxWalker>();
        walker.Arena = arena;
        walker.DisplayName = name;
        walker.Speed = 3.2f;
        walker.MuzzleFlash = flash;
        // The first colour is the body's own, moved 55% of the way to white: a channel of 0.2
        // becomes 0.2 + 0.8 * 0.55 = 0.64.
        SandboxOverhead.Build(walker, Color.Lerp(color, Color.White, 0.55f), new Color(0.4f, 0.9f, 0.5f));
        return walker;
    }

    /// <summary>A player's body alone (no behaviour), standing on <paramref name="parent"/>'s origin: for previews.</summary>
    public static GameObject Model(GameObject parent, Color color)
    {
        // With keepWorld false the model takes its place relative to the parent, so it lands on
        // the parent's origin wherever that is.
        var root = new GameObject("Model");
        root.Transform.SetParent(parent.Transform, keepWorld: false);
        GameObject pose = Pose(root);
        PlayerBody(pose, color);
        return root;
    }

    /// <summary>
    /// Shared by Player and Model, so a change of shape shows in the arena and in the preview
    /// alike. Positions are relative to Pose, which sits StandingHeight above the floor, so y = 0
    /// here is the middle of the body and not the feet.
    /// </summary>
    private static void PlayerBody(GameObject pose, Color color)
    {
        Part(pose, "Body", MeshKind.Capsule, Vector3.Zero, new Vector3(0.8f, 0.9f, 0.8f), color);
        Part(pose, "Visor", MeshKind.Box, new Vector3(0, 0.55f, 0.3f), new Vector3(0.5f, 0.16f, 0.24f), new Color(0.12f, 0.15f, 0.2f));
        Part(pose, "Gun", MeshKind.Box, new Vector3(0.36f, 0.12f, 0.45f), new Vector3(0.12f, 0.14f, 0.7f), new Color(0.18f, 0.18f, 0.2f));
    }

    public static SandboxWalker Zombie(SandboxArena arena, Color skin, Vector2 at)
    {
        var root = new GameObject("Zombie");
        root.Transform.Position = new Vector3(at.X, 0f, at.Y);
        GameObject pose = Pose(root);
        Part(pose, "Body", MeshKind.Capsule, Vector3.Zero, new Vector3(0.75f, 0.88f, 0.75f), skin);
        // Arms are a darker shade of the skin, with green dimmed less than red and blue: a skin of
        // (0.5, 0.5, 0.5) gives (0.4, 0.425, 0.4).
        var sleeve = new Color(skin.R * 0.8f, skin.G * 0.85f, skin.B * 0.8f);
        Part(pose, "Left Arm", MeshKind.Box, new Vector3(-0.3f, 0.32f, 0.42f), new Vector3(0.16f, 0.16f, 0.75f), sleeve);
        Part(pose, "Right Arm", MeshKind.Box, new Vector3(0.3f, 0.3f, 0.44f), new Vector3(0.16f, 0.16f, 0.75f), sleeve);
        Part(pose, "Eyes", MeshKind.Box, new Vector3(0, 0.56f, 0.33f), new Vector3(0.34f, 0.06f, 0.08f), new Color(0.95f, 0.2f, 0.12f));

        // The burst hangs under Pose, so it follows the body's lean and bob; on the root it would
        // stay behind.
        var chest = new GameObject("Hit Point");
        chest.Transform.SetParent(pose.Transform, keepWorld: false);
        chest.Transform.LocalPosition = new Vector3(0, 0.25f, 0.2f);
        ParticleBurst impact = chest.AddComponent<ParticleBurst>();
        impact.Count = 9;
        impact.Speed = 3f;
        impact.SpreadAngle = 180f;
        impact.Lifetime = 0.4f;
        impact.Gravity = 9f;
        impact.Size = 0.09f;
        impact.EndSize = 0.03f;
        impact.Color = new Color(0.55f, 0.05f, 0.04f);
        impact.EndColor = new Color(0.3f, 0.02f, 0.02f, 0f);

        SandboxWalker walker = root.AddComponent<SandboxWalker>();
        walker.Arena = arena;
        // The walker component is the same one players get; this flag, the speed and the kind of
        // burst are what set a zombie apart here.
        walker.IsZombie = true;
        walker.DisplayName = "Zombie";
        walker.Speed = 1.4f;
        walker.Impact = impact;
        SandboxOverhead.Build(walker, null, new Color(0.92f, 0.3f, 0.22f));
        return walker;
    }

    // The body leans and bobs on its own object, so the root stays upright on the floor with the shadow.
    private static GameObject Pose(GameObject root)
    {
        // Raised slightly above y = 0 so that it does not coincide with the floor's surface and
        // flicker.
        Part(root, "Shadow", MeshKind.Cylinder, new Vector3(0, 0.012f, 0), new Vector3(1f, 0.01f, 1f), new Color(0.2f, 0.2f, 0.19f));
        var pose = new GameObject("Pose");
        pose.Transform.SetParent(root.Transform, keepWorld: false);
        // The height comes from SandboxWalker's constant, so builder and walker agree on where the
        // body rests.
        pose.Transform.LocalPosition = new Vector3(0, SandboxWalker.StandingHeight, 0);
        return pose;
    }

    private static void Part(GameObject root, string name, MeshKind mesh, Vector3 position, Vector3 scale, Color color) =>
        Blocks.Shape(root, name, mesh, position, scale, Quaternion.Identity, color);
}
