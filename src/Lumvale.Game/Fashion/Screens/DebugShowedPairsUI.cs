/*
 * Lists the shown vote pairs and checks them for repeated looks. Initialize subscribes to the
 * model's OnInfoShowedVotePairsChanged and renders once; each later change renders the whole text
 * again through the static Text method. DestroyPanel, also run when the node is destroyed, ends
 * the subscription. Outside tester mode the node is hidden and no subscription is made.
 */
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Fashion;

/// <summary>
/// For testers: every pair shown since the start, the looks that came more than once, and whether a
/// dropped connection had the shown pairs marked again.
/// </summary>
public sealed class DebugShowedPairsUI : Behaviour
{
    public Label? _text { get; set; }
    private FashionistaPetModel? _fashionistaModel;

    public void Initialize(FashionistaPetModel fashionistaModel)
    {
        // Sets the state both ways, so a hidden panel appears when tester mode is on.
        Node.SetActive(MagicUtil.IS_MAGIC);
        if (!MagicUtil.IS_MAGIC)
            return;
        _fashionistaModel = fashionistaModel;
        // Every call adds a subscription, so DestroyPanel has to run before the panel is
        // initialized again.
        fashionistaModel.OnInfoShowedVotePairsChanged += Render;
        // Shows pairs recorded before the panel existed, as the callback reports only later ones.
        Render();
    }

    private void Render()
    {
        if (_text is not null && _fashionistaModel is not null)
            _text.Text = Text(_fashionistaModel);
    }

    /// <summary>
    /// Builds the report from the model alone: the pairs in the order shown, then the repeats, then
    /// the connection state.
    /// </summary>
    public static string Text(FashionistaPetModel model)
    {
        var shown = model.showedVotePairsInfo;
        if (shown.Count == 0)
            return "No showed vote pairs";
        var lines = new List<string>(shown.Select(pair => pair.ToString())) { "", "" };
        // Left and right ids go into one sequence, so a look counts as repeated even if it changed
        // sides or partner. A missing side takes part as id 0.
        var repeated = Repeated(shown.SelectMany(pair => pair.recordIDs));
        lines.Add(
            repeated.Count == 0
                ? ColorLog.ColorizeInBuild("No repeats", LogColor.GREEN)
                : ColorLog.ColorizeInBuild(
                    "Repeated Record IDs: " + string.Join(", ", repeated),
                    LogColor.RED
                )
        );
        lines.Add("");
        if (model.needRestoreVotingHistory)
        {
            lines.Add(ColorLog.ColorizeInBuild("Has been disconnected", LogColor.RED));
            // The marked ids are listed only after a disconnect, and only if there are any.
            if (model.recordsIdsMarkedAfterDisconnect.Count > 0)
                lines.Add(
                    ColorLog.ColorizeInBuild(
                        "Records IDs marked after reconnect: "
                            + string.Join(", ", model.recordsIdsMarkedAfterDisconnect),
                        LogColor.ORANGE
                    )
                );
        }
        else
            lines.Add(ColorLog.ColorizeInBuild("Never disconnected", LogColor.GREEN));
        return string.Join("\n", lines);
    }

    /// <summary>The ids met more than once, each once, in the order of their second meeting.</summary>
    public static List<uint> Repeated(IEnumerable<uint> ids)
    {
        var seen = new HashSet<uint>();
        var repeated = new List<uint>();
        // Add returns false for an id already seen. For 5, 7, 7, 5, 7 the result is 7, 5: the
        // second 7 comes before the second 5, and the third 7 is held back by Contains.
        foreach (var id in ids)
            if (!seen.Add(id) && !repeated.Contains(id))
                repeated.Add(id);
        return repeated;
    }

    public void DestroyPanel()
    {
        if (_fashionistaModel is not null)
            _fashionistaModel.OnInfoShowedVotePairsChanged -= Render;
        // Forgetting the model turns a second call into a no-op, which happens when the panel is
        // closed by hand and its node destroyed later.
        _fashionistaModel = null;
    }

    protected override void OnDestroy() => DestroyPanel();

    public static Node Build()
    {
        var text = Kit.Text("Text", "", TextSize.Small, TextColour.Muted);
        var label = text.GetComponent<Label>()!;
        // Needed for the colours that ColorLog writes into the text to show as colours.
        label.RichText = true;
        label.Alignment = TextAnchor.UpperLeft;
        Kit.Size(text, preferredWidth: 260);
        // The scroll button gets its name from a constant of FashionistaPetV2MainContent and no
        // handler here; this class only places it.
        var panel = Kit.Column(
            "DebugShowedPairs",
            8,
            text,
            Kit.Row(
                "SmoothScroll",
                6,
                Kit.IconButton(
                    FashionistaPetV2MainContent.DebugSmoothScrollButtonName,
                    "arrow_right",
                    40
                ),
                Kit.Text("SmoothScrollText", "Smooth scroll", TextSize.Small, TextColour.Muted)
            )
        );
        panel.AddComponent<DebugShowedPairsUI>()._text = label;
        return panel;
    }
}
