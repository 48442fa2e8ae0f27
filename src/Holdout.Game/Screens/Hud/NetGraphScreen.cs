using System.Numerics;
using Holdout.Engine;
using static Holdout.Game.Ui.UiKit;
using static Holdout.Game.Ui.UiPalette;

namespace Holdout.Game.Screens.Hud;

/// <summary>The net graph's canvas: a panel in the top left corner, under the frame counter, with the figures above a bar plot. Lives for the whole run.</summary>
internal static class NetGraphScreen
{
    private const float BarWidth = 5f, PlotHeight = 56f;

    public static NetGraph Build()
    {
        Transform canvas = Canvas("Net Graph", 80).Transform;
        float width = NetGraph.HistoryLength * BarWidth + 20f;
        // A figure to read, not a panel to click: the pointer goes through to what is under it.
        RectTransform panel = Rect(canvas, "Panel", TopLeft, TopLeft, new Vector2(12f, -44f), new Vector2(width, 166f));
        Image(panel, Panel, Rounded);
        Text figures = Text(Rect(panel.Transform, "Figures", TopLeft, TopLeft, new Vector2(10f, -8f), new Vector2(width - 20f, 80f)), "", 15f, TextColor, TextAlignment.UpperLeft);
        Text label = Text(Rect(panel.Transform, "Plot Label", BottomLeft, BottomLeft, new Vector2(10f, PlotHeight + 12f), new Vector2(width - 20f, 18f)), "", 13f, MutedText);
        RectTransform plot = Rect(panel.Transform, "Plot", BottomLeft, BottomLeft, new Vector2(10f, 8f), new Vector2(NetGraph.HistoryLength * BarWidth, PlotHeight));
        Image(plot, PanelLight);
        var bars = new RectTransform[NetGraph.HistoryLength];
        for (int i = 0; i < bars.Length; i++)
        {
            RectTransform bar = Rect(plot.Transform, "Bar", BottomLeft, BottomLeft, new Vector2(i * BarWidth, 0f), new Vector2(BarWidth - 1f, 1f));
            Image(bar, Accent);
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
