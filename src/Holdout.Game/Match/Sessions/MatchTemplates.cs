/*
 * Describes how the runner, session and player record objects are built, each by a callback that
 * adds components to a new root. Register adds the networked ones to a world, along with the
 * avatar, weapon and zombie templates.
 */
using Holdout.Engine;
using Holdout.Game.Match.Avatar;
using Holdout.Game.Match.Weapons;
using Holdout.Game.Match.Zombies;
using Holdout.Net;

namespace Holdout.Game.Match.Sessions;

/// <summary>The networked objects of the match flow, registered in every world so peers can build what the others spawn.</summary>
public static class MatchTemplates
{
    public static readonly Template Runner = new("Network Runner", root => root.AddComponent<SessionRunner>());

    public static readonly Template Session = new("Session", root =>
    {
        root.AddComponent<NetEntity>();
        root.AddComponent<Session>();
    });

    public static readonly Template Player = new("ConnectedPL", root =>
    {
        root.AddComponent<NetEntity>();
        // Session.SpawnAvatar spawns from this field, so it is set while the record is built.
        root.AddComponent<ConnectedPL>().CharacterPrefab = AvatarTemplate.Template;
    });

    public static void Register(World world)
    {
        // Runner is not registered: its root gets no NetEntity.
        world.Templates.Register(Session);
        world.Templates.Register(Player);
        world.Templates.Register(AvatarTemplate.Template);
        WeaponTemplates.Register(world);
        ZombieCatalogue.Current.Register(world);
    }
}
