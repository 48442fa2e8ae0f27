using System.Globalization;
using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Match.Sessions;
using Holdout.Game.Match.Weapons;
using Holdout.Net;

namespace Holdout.Game.Match.Zombies;

public sealed partial class ZombieLogic : ICanTakeDamage
{
    /// <summary>State authority, while alive: takes the damage; the hit that takes the last of its health reports the kill. The impulse is ignored.</summary>
    public void ApplyDamage(Vector3 impulse, int damage, PlayerId source)
    {
        if (!HasStateAuthority || CurrentState != States.Allive) return;
        // Death shows only once the health handler runs after the tick, so a second hit in the same tick must not count as a second kill.
        bool hadHealth = Health > 0f;
        Health -= damage;
        if (hadHealth && Health <= 0f) ReportKill(source);
    }

    private void ReportKill(PlayerId source)
    {
        Killed?.Invoke(this, source);
        // A kill without a player (none asks the controller for the local record) is nobody's.
        if (source.IsRealPlayer && MatchRoster.Current.GetPlayer(source) is { } killer) killer.RPC_OnKillEnemy(Entity);
    }

    /// <summary>Every peer, on each change of health: death at none left, else the bar (shown from the first lost whole point).</summary>
    private void OnHealthChanged()
    {
        float health = Health;
        if (health <= 0f && CurrentState != States.Dead)
        {
            OnDead();
            return;
        }
        if ((int)health != (int)MaxHealth) Canvas?.SetActive(true);
        if (HealthValue is { } text) text.Content = ((int)health).ToString(CultureInfo.InvariantCulture);
        if (HealthFillAmount is { } fill && MaxHealth > 0f) fill.FillAmount = health / MaxHealth;
    }

    /// <summary>The death presentation, once: bar hidden, death voice, shots pass through the corpse, the agent stops.</summary>
    public void OnDead()
    {
        if (CurrentState == States.Dead) return;
        Canvas?.SetActive(false);
        ZombieSound?.ZombieOnDead_Callback();
        int ignoreBullet = GameObject.World.Layers.NameToLayer(GameLayers.IgnoreBullet);
        if (ignoreBullet >= 0)
        {
            GameObject.Layer = ignoreBullet;
            foreach (Hitbox hitbox in GetComponentsInChildren<Hitbox>(includeInactive: true)) hitbox.GameObject.Layer = ignoreBullet;
        }
        CurrentState = States.Dead;
        Animator?.SetBool("Dead", true);
        if (Agent is { } agent)
        {
            agent.IsStopped = true;
            agent.Enabled = false;
        }
    }
}
