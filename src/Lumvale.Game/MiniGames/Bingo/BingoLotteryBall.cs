/*
 * Makes up a lottery ball from a background sprite and two texts, and keeps the three in step for
 * sorting, hiding, fading and stopping. After Create, Initialize has to supply the letter sprites
 * before SetBallProperties, which derives the letter from the number and the background from the
 * letter. BingoGame's FollowRoutine then carries the ball along the pet's bone, fades it in with
 * SetFading and takes initPosition as the base for its landing place.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;

namespace Lumvale.Game.MiniGames.Bingo;

/// <summary>One drawn ball: its letter's colour, the letter above and the number below.</summary>
public sealed class BingoLotteryBall : Behaviour
{
    public const string LETTERS = "BINGO";
    private const int NumbersPerLetter = 15;
    private const float LetterSize = 20f;
    private const float NumberSize = 30f;

    public SpriteRenderer? _spriteRenderer;
    public TextRenderer? _ballLetter;
    public TextRenderer? _ballNumber;
    /// <summary>
    /// Indexed by the letter's position in LETTERS, so the sprites have to come in that order.
    /// </summary>
    private Sprite?[] _spriteVariations = [];

    public Vector3 initPosition { get; private set; }

    public int number { get; private set; }

    public static BingoLotteryBall Create(Node parent, Engine.Text.Font? font)
    {
        var node = new Node("Ball", parent);
        var ball = node.AddComponent<BingoLotteryBall>();
        ball._spriteRenderer = node.AddComponent<SpriteRenderer>();
        ball._ballLetter = Text(node, "Letter", font, LetterSize, 0.27f);
        ball._ballNumber = Text(node, "Number", font, NumberSize, -0.03f);
        ball._ballNumber.Color = Ink;
        return ball;
    }

    private static TextRenderer Text(
        Node parent,
        string name,
        Engine.Text.Font? font,
        float size,
        float y
    )
    {
        var node = new Node(name, parent);
        // The texts share the background's sorting order, so this small depth offset is what sets
        // them apart from it.
        node.Transform.LocalPosition = new Vector3(0, y, -0.00001f);
        var text = node.AddComponent<TextRenderer>();
        text.Font = font;
        text.FontSize = size;
        return text;
    }

    public void Initialize(Sprite?[] letterSprites) => _spriteVariations = letterSprites;

    /// <summary>
    /// A number outside the game's range is still written on the ball, but with an empty letter and
    /// the first background.
    /// </summary>
    public void SetBallProperties(int value)
    {
        number = value;
        var letter = BallLetterFromNumber(value);
        if (_ballLetter is not null)
            _ballLetter.Text = letter;
        if (_ballNumber is not null)
            _ballNumber.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (_spriteRenderer is not null)
            _spriteRenderer.Sprite = GetBackgroundToLetter(letter);
    }

    /// <summary>
    /// Numbers go to letters in blocks of 15: 15 gives 14 / 15 = 0, B; 16 gives 1, I; 75 gives 4,
    /// O. The game's maximum must not exceed 75, or the index would run past LETTERS.
    /// </summary>
    public static string BallLetterFromNumber(int value) =>
        value < BingoBoard.MIN_MAX_NUMBERS_IN_GAME.min
        || value > BingoBoard.MIN_MAX_NUMBERS_IN_GAME.max
            ? ""
            : LETTERS[(value - 1) / NumbersPerLetter].ToString();

    public Sprite? GetBackgroundToLetter(string letter)
    {
        var index = LetterToIndexConverter(letter);
        return index < _spriteVariations.Length ? _spriteVariations[index] : null;
    }

    /// <summary>
    /// Falls back to 0 for an empty or unknown letter, so the result is never negative.
    /// </summary>
    public static int LetterToIndexConverter(string letter) =>
        letter.Length == 0 ? 0 : Math.Max(0, LETTERS.IndexOf(letter, StringComparison.Ordinal));

    public void SetInitPosition(float x, float y, float z)
    {
        initPosition = new Vector3(x, y, z);
        Transform.LocalPosition = initPosition;
    }

    public void SetupSortingLayerAndOrder(string layer, int order)
    {
        foreach (var renderer in new Renderer?[] { _spriteRenderer, _ballLetter, _ballNumber })
        {
            if (renderer is null)
                continue;
            renderer.SortingLayerName = layer;
            renderer.SortingOrder = order;
        }
    }

    /// <summary>
    /// Changes only the alpha, so each renderer keeps its own colour for a later fade-in.
    /// </summary>
    public void Hide()
    {
        foreach (var renderer in new Renderer?[] { _spriteRenderer, _ballLetter, _ballNumber })
            if (renderer is not null)
                renderer.Color = renderer.Color with { A = 0 };
    }

    public void SetFading(float alpha, float duration)
    {
        foreach (var renderer in new Renderer?[] { _spriteRenderer, _ballLetter, _ballNumber })
            renderer?.TweenFade(alpha, duration);
    }

    /// <summary>
    /// Judged by the background alone. FollowRoutine stops starting new fades once the alpha has
    /// passed 0.01.
    /// </summary>
    public bool isShown => _spriteRenderer is { Color.A: > 0.01f };

    public void Stop()
    {
        // Fades belong to the renderers and movement to the transform, so both have to be killed.
        foreach (var renderer in new Renderer?[] { _spriteRenderer, _ballLetter, _ballNumber })
            if (renderer is not null)
                Tweens.Kill(renderer);
        Transform.KillTweens();
    }

    // The number is written in the card's ink on the ball's white face, the letter in white on its colour.
    private static readonly Color Ink = new(0x5e / 255f, 0x3b / 255f, 0x52 / 255f, 1);
}
