using Holdout.Engine;
using Holdout.Game.Match.Avatar;
using Holdout.Game.Match.Weapons;
using Holdout.Net;

namespace Holdout.Game.Match.Sessions;

/// <summary>
/// The networked record of one connected player, from join to departure and across every scene: the profile summary
/// its owner sends, the staging choices, the readiness that lets the session spawn an avatar, and the calls through
/// which the simulation tells the owner about its hits and kills.
/// </summary>
public sealed partial class ConnectedPL : NetComponent
{
    private static readonly Logger Logs = Log.For("session");

    /// <summary>Longest nickname that replicates.</summary>
    public const int NameCapacity = 16;

    private static readonly NetField<int> SkinIdState = NetState<ConnectedPL>.Int();
    private static readonly NetField<string> NameState = NetState<ConnectedPL>.Text(NameCapacity);
    private static readonly NetField<Color> ColorState = NetState<ConnectedPL>.Color();
    private static readonly NetField<bool> ReadyState = NetState<ConnectedPL>.Bool();
    private static readonly NetField<bool> InputEnabledState = NetState<ConnectedPL>.Bool();
    private static readonly NetField<NetTimer> UpdateSpawnsCountDownState = NetState<ConnectedPL>.Timer();
    private static readonly NetField<bool> LocalReadyState = NetState<ConnectedPL>.Bool();
    private static readonly NetField<int> PlayerLevelState = NetState<ConnectedPL>.Int();
    private static readonly NetField<int> Weapon1IdState = NetState<ConnectedPL>.Int();
    private static readonly NetField<int> Weapon1LevelState = NetState<ConnectedPL>.Int();
    private static readonly NetField<int> Weapon2IdState = NetState<ConnectedPL>.Int();
    private static readonly NetField<int> Weapon2LevelState = NetState<ConnectedPL>.Int();

    public int SkinId { get => SkinIdState.Get(this); set => SkinIdState.Set(this, value); }
    public new string Name { get => NameState.Get(this); set => NameState.Set(this, value); }
    public Color Color { get => ColorState.Get(this); set => ColorState.Set(this, value); }

    /// <summary>
    /// <see cref="Name"/> as others see it: marked with the player's id when an earlier player in the session has the
    /// same name (ignoring case), so a copy never passes for the original.
    /// </summary>
    public string ShownName
    {
        get
        {
            PlayerId me = Entity is { } entity ? entity.InputAuthority : default;
            foreach (ConnectedPL other in MatchRoster.Current.Players)
                if (other != this && other.Entity is { } them && them.InputAuthority.Id < me.Id && string.Equals(other.Name, Name, StringComparison.OrdinalIgnoreCase))
                    return $"{Name} ({me.Id})";
            return Name;
        }
    }
    public bool Ready { get => ReadyState.Get(this); set => ReadyState.Set(this, value); }
    public bool InputEnabled { get => InputEnabledState.Get(this); set => InputEnabledState.Set(this, value); }
    public NetTimer UpdateSpawnsCountDown { get => UpdateSpawnsCountDownState.Get(this); set => UpdateSpawnsCountDownState.Set(this, value); }

    /// <summary>The profile summary was accepted: the player may get an avatar.</summary>
    public bool LocalReady { get => LocalReadyState.Get(this); set => LocalReadyState.Set(this, value); }

    public int PlayerLevel { get => PlayerLevelState.Get(this); set => PlayerLevelState.Set(this, value); }
    public int Weapon1Id { get => Weapon1IdState.Get(this); set => Weapon1IdState.Set(this, value); }
    public int Weapon1Level { get => Weapon1LevelState.Get(this); set => Weapon1LevelState.Set(this, value); }
    public int Weapon2Id { get => Weapon2IdState.Get(this); set => Weapon2IdState.Set(this, value); }
    public int Weapon2Level { get => Weapon2LevelState.Get(this); set => Weapon2LevelState.Set(this, value); }

    /// <summary>The avatar template; an editor value.</summary>
    public Template CharacterPrefab = null!;

    /// <summary>The live avatar, set by it when it spawns; none otherwise.</summary>
    public PlayerLogic? ActivePlayer;

    protected override void Spawned()
    {
        PlayerId owner = Entity!.InputAuthority;
        GameObject.Name = "ConnectedPL #" + owner;
        MatchRoster.Current.SetPlayer(owner, this);
        if (HasStateAuthority) UpdateSpawnsCountDown = NetTimer.CreateFromSeconds(Runner!, 1f);
        if (HasStateAuthority && !HasInputAuthority)
        {
            _summaryDue = NetTimer.CreateFromSeconds(Runner!, SummaryDeadlineSeconds);
            TakeJoinKey();
        }
        if (!HasInputAuthority) return;
        TakeOwnKey();
        MatchEvents.Of(GameObject.World).RaiseMatchStarted();
        if (EncodeData() is { } summary) RPC_TheInit(summary);
    }

    // Only the record's state authority restarts its timer, and only a session that runs the spawn pass takes the
    // record: any other copy would fill a waiting list nobody reads.
    protected override void NetworkTick()
    {
        CountSurvival();
        if (HasStateAuthority) DropIfSummaryLate();
        if (!HasStateAuthority || !UpdateSpawnsCountDown.Expired(Runner!)) return;
        if (ActivePlayer == null && LocalReady && MatchRoster.Current.LiveSession is { HasStateAuthority: true } session) session.OnConnectedPlayerReady(this);
        UpdateSpawnsCountDown = NetTimer.CreateFromSeconds(Runner!, 1f);
    }

    /// <summary>Seconds a joining player has to send its profile summary before the state authority drops it.</summary>
    public const float SummaryDeadlineSeconds = 5f;

    // Local to the state authority: when the owner's summary must have come.
    private NetTimer _summaryDue;

    // A connection that never says who it is would hold a player's slot for nothing.
    private void DropIfSummaryLate()
    {
        if (LocalReady || !_summaryDue.Expired(Runner!)) return;
        _summaryDue = default;
        PlayerId owner = Entity!.InputAuthority;
        Logs.Warning("Player {0} sent no profile summary within {1} s of joining; disconnecting player {0}", owner, SummaryDeadlineSeconds);
        Runner!.Disconnect(owner);
    }

    [Rpc(RpcSources.InputAuthority, RpcTargets.StateAuthority)]
    public void RPC_TheInit(string data, RpcInfo info = default)
    {
        if (RouteRpc(nameof(RPC_TheInit), data)) return;
        if (TryDecodeData(data, out string problem))
        {
            TellFiguresBack();
            return;
        }
        Logs.Warning("Player {0} sent an unusable profile summary ({1}); disconnecting player {0}", info.Source, problem);
        Runner!.Disconnect(info.Source);
    }

    [Rpc(RpcSources.InputAuthority, RpcTargets.StateAuthority)]
    public void RPC_SetIsLocalReady(bool ready)
    {
        if (RouteRpc(nameof(RPC_SetIsLocalReady), ready)) return;
        LocalReady = ready;
    }

    [Rpc(RpcSources.InputAuthority, RpcTargets.StateAuthority)]
    public void RPC_SetIsReady(bool ready)
    {
        if (RouteRpc(nameof(RPC_SetIsReady), ready)) return;
        Ready = ready;
    }

    [Rpc(RpcSources.InputAuthority, RpcTargets.StateAuthority)]
    public void RPC_SetName(string name)
    {
        if (RouteRpc(nameof(RPC_SetName), name)) return;
        if (NicknameProblem(name, out string clean) is { } problem)
        {
            Logs.Warning("Refused the new name of player {0}: {1}", Entity!.InputAuthority, problem);
            return;
        }
        Name = clean;
    }

    // Every peer indexes the skin list with it, so an id outside that list is refused here.
    [Rpc(RpcSources.InputAuthority, RpcTargets.StateAuthority)]
    public void RPC_SetSkinId(int skinId)
    {
        if (RouteRpc(nameof(RPC_SetSkinId), skinId)) return;
        if (SkinProblem(skinId) is { } problem)
        {
            Logs.Warning("Refused the skin of player {0}: {1}", Entity!.InputAuthority, problem);
            return;
        }
        SkinId = skinId;
    }

    [Rpc(RpcSources.InputAuthority, RpcTargets.StateAuthority)]
    public void RPC_SetColor(Color color)
    {
        if (RouteRpc(nameof(RPC_SetColor), color)) return;
        Color = color;
    }

    [Rpc(RpcSources.StateAuthority, RpcTargets.InputAuthority)]
    public void RPC_OnSuccessDamage(int dmg, HitZones zone)
    {
        if (HasStateAuthority) Figures.Damage += dmg;
        if (RouteRpc(nameof(RPC_OnSuccessDamage), dmg, zone)) return;
        if (ActivePlayer != null) ActivePlayer.SuccessHitLocal_CallBack(dmg, zone);
    }

    [Rpc(RpcSources.StateAuthority, RpcTargets.InputAuthority)]
    public void RPC_OnKillEnemy(NetEntity? killed)
    {
        if (HasStateAuthority) Figures.Kills++;
        if (RouteRpc(nameof(RPC_OnKillEnemy), killed)) return;
        if (ActivePlayer != null) ActivePlayer.KillNPC_Callback(killed);
    }
}
