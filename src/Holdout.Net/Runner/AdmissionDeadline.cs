using Holdout.Engine;

namespace Holdout.Net;

/// <summary>
/// Host: a welcomed client must load the session's scene and, when its player sends input, send some within
/// <see cref="NetLimits.AdmissionDeadlineSeconds"/>; one that does not is dropped, so idle connections cannot hold slots.
/// </summary>
internal sealed class AdmissionDeadline(SessionRunner runner)
{
    private static readonly Logger Logs = Log.For("net");
    private readonly List<RemoteClient> _late = new();

    public void DropLate()
    {
        foreach (RemoteClient client in runner.Clients.All)
        {
            if (!client.Welcomed || client.Admitted) continue;
            if (HasArrived(client)) client.Admitted = true;
            else if (runner.LocalTime - client.WelcomedAt > NetLimits.AdmissionDeadlineSeconds) _late.Add(client);
        }
        foreach (RemoteClient client in _late)
        {
            Logs.Warning("Dropping player {0} from {1}: it did not load the scene and send input within {2} s of its welcome",
                client.Player, client.Address, NetLimits.AdmissionDeadlineSeconds);
            runner.Link.Disconnect(client.Connection, ShutdownReason.DisconnectedByHost, "the player did not load the session in time");
            runner.Roster.RemoveClient(client);
        }
        _late.Clear();
    }

    private bool HasArrived(RemoteClient client) =>
        (client.LoadedSceneSeq == runner.Scenes.Seq || !runner.ActiveScene.IsValid) && (client.HasSentInput || !client.ProvidesInput);
}
