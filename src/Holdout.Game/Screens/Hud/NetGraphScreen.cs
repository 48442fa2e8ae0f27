using System.Numerics;
using Holdout.Engine;
using Holdout.Game.Ui;
using static Holdout.Game.Ui.UiBuilder;

namespace Holdout.Game.Screens.Hud;

/// <summary>The net graph's canvas: a panel in the top left corner, under the frame counter, with the figures above a bar plot. Lives for the whole run.</summary>
internal static class NetGraphScreen
{
    private const float BarWidth = 5f, PlotHeight = 56f;

    public static NetGraph Build()
    {
        RectTransform canvas = Canvas("Net Graph", 80);
        var corner = new Vector2(0f, 1f);
        float width = NetGraph.HistoryLength * BarWidth + 20f;
        RectTransform panel = PanelAt(canvas, "Panel", corner, new Vector2(12f, -44f), new Vector2(width, 166f));
        panel.GameObject.GetComponent<Image>()!.RaycastTarget = false;
        Text figures = Text(Rect(panel, "Figures", new Vector2(0f, 1f), new Vector2(10f, -8f), new Vector2(width - 20f, 80f)), "", 15f, Ink, TextAlignment.UpperLeft);
        Text label = Text(Rect(panel, "Plot Label", new Vector2(0f, 0f), new Vector2(10f, PlotHeight + 12f), new Vector2(width - 20f, 18f)), "", 13f, Muted);
        RectTransform plot = Rect(panel, "Plot", new Vector2(0f, 0f), new Vector2(10f, 8f), new Vector2(NetGraph.HistoryLength * BarWidth, PlotHeight));
        Image(plot, Field, null).RaycastTarget = false;
        var bars = new RectTransform[NetGraph.HistoryLength];
        for (int i = 0; i < bars.Length; i++)
        {
            RectTransform bar = Rect(plot, "Bar", Vector2.Zero, new Vector2(i * BarWidth, 0f), new Vector2(BarWidth - 1f, 1f));
            Image(bar, Accent, null).RaycastTarget = false;
            bars[i] = bar;
        }
        panel.GameObject.SetActive(false);
        NetGraph graph = canvas.GameObject.AddComponent<NetGraph>();
        graph._panel = panel.GameObject;
        graph._figures = figures;
        graph._bars = bars;
        graph._plotLabel = label;
        graph._plotHeight = PlotHeight;
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        return graph;
    }
}
