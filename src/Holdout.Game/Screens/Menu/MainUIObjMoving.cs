using System.Numerics;
using Holdout.Engine;

namespace Holdout.Game.Screens.Menu;

/// <summary>A menu decoration that drifts inside a box, turning back with a new heading and speed at each edge.</summary>
public sealed class MainUIObjMoving : Component
{
    public Vector2 SpeedRange = new(10f, 30f);
    public Vector2 XOffset = new(-100f, 100f);
    public Vector2 YOffset = new(-100f, 100f);
    private RectTransform rect = null!;
    private Vector2 curDirection;
    private float curSpeed;

    /// <summary>The heading now (each axis −1 to 1).</summary>
    public Vector2 Direction => curDirection;

    /// <summary>The speed now, in canvas units per second.</summary>
    public float Speed => curSpeed;

    protected override void Start()
    {
        rect = GetComponent<RectTransform>()!;
        curDirection = new Vector2(EngineRandom.Range(-1f, 1f), EngineRandom.Range(-1f, 1f));
        NewSpeed();
    }

    protected override void Update()
    {
        rect.AnchoredPosition += curDirection * Time.DeltaTime * curSpeed;
        Vector2 p = rect.AnchoredPosition;
        if (p.X < XOffset.X || p.X > XOffset.Y)
        {
            curDirection = new Vector2(-curDirection.X, EngineRandom.Range(-1f, 1f));
            NewSpeed();
        }
        if (p.Y < YOffset.X || p.Y > YOffset.Y)
        {
            curDirection = new Vector2(EngineRandom.Range(-1f, 1f), -curDirection.Y);
            NewSpeed();
        }
    }

    public void UpdateDirection(float x, float y)
    {
        curDirection = new Vector2(x, y);
        NewSpeed();
    }

    private void NewSpeed() => curSpeed = EngineRandom.Range(SpeedRange.X, SpeedRange.Y);
}
