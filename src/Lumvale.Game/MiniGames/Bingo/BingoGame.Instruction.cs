using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Game.App;

namespace Lumvale.Game.MiniGames.Bingo;

public sealed partial class BingoGame
{
    // In the card's top band, above the first row: the balls run above the card.
    private static readonly Vector3 InstructionPosition = new(0, 2.44f, -0.0003f);
    private static readonly Color InstructionColor = new(0x5e / 255f, 0x3b / 255f, 0x52 / 255f, 1);
    private const float InstructionSize = 26f;
    private const float InstructionWidth = 5.4f;

    private TextRenderer? _instruction;

    /// <summary>The line on the card that says what to do; a first game would otherwise show none.</summary>
    public TextRenderer? instruction => _instruction.IsAlive() ? _instruction : null;

    private void SetupInstruction()
    {
        var node = new Node("Instruction", Node);
        node.Transform.LocalPosition = InstructionPosition;
        _instruction = node.AddComponent<TextRenderer>();
        _instruction.Font = _font;
        _instruction.FontSize = InstructionSize;
        _instruction.BoxSize = new Vector2(InstructionWidth, 0);
        _instruction.Layout.HorizontalAlignment = Engine.Text.HorizontalAlignment.Center;
        _instruction.Color = InstructionColor with { A = 0 };
        _instruction.SortingLayerName = _targetLayer;
        _instruction.SortingOrder = _targetOrder;
    }

    private void FadeInstruction(bool appear, float time)
    {
        if (instruction is not { } shown)
            return;
        if (appear)
            shown.Text = LocalizationUtil.GetStringByKey(InstructionKey());
        Tweens.Kill(shown);
        shown.TweenFade(appear ? 1f : 0f, time);
    }

    // Once the balls are done the line would still ask for clicks: it says how the game went and
    // where the prize is instead.
    private void SayTheChestWaits()
    {
        if (instruction is { } shown)
            shown.Text = LocalizationUtil.GetStringByKey(
                gameResult == BingoGameResultState.WIN
                    ? LocalizationKeys.BINGO_INSTRUCTION_WON
                    : LocalizationKeys.BINGO_INSTRUCTION_LOST
            );
    }

    // The auto-dauber plays for the player; a pointer clicks, a finger taps.
    private LocalizationKeys InstructionKey() =>
        autoDaubEnabled ? LocalizationKeys.BINGO_INSTRUCTION_AUTO_DAUB
        : ApplicationInfo.useMobileBehaviourForUI ? LocalizationKeys.BINGO_INSTRUCTION_TAP
        : LocalizationKeys.BINGO_INSTRUCTION_CLICK;
}
