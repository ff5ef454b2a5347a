using System.Numerics;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.UI;

namespace Lumvale.Game.Fashion;

public sealed partial class FashionistaPetEntryTab
{
    public static Node Build()
    {
        var left = PetPlace("Left");
        var right = PetPlace("Right");
        var enter = Kit.Button(
            "EnterButton",
            ButtonStyle.Confirm,
            LocalizationKeys.F_JOIN_CHALLENGE_BTN
        );
        var tab = Kit.Column(
            "EntryTab",
            16,
            Kit.Row(
                "ChallengeHeader",
                18,
                Trophy(enter),
                Kit.Text("ChallengeName", "", TextSize.Heading),
                Egg()
            ),
            Kit.Row("Pets", 60, left, right),
            Kit.Text("SelectPet", "", TextSize.Body, TextColour.Muted),
            ChallengeChoice(),
            Kit.Buttons(
                Kit.Button("ReturnButton", ButtonStyle.Neutral, LocalizationKeys.BTN_BACK_DESC),
                enter
            )
        );
        tab.AddComponent<FashionistaPetEntryTab>();
        return tab;
    }

    private const float DecorationSize = 64;
    private const float ArrowSize = 40;

    // A pet's place: its name, its toggle with the bobbing arrow above it, and the light behind the pet.
    private static Node PetPlace(string side)
    {
        var light = Kit.Icon(side + "Light", "fashion_spotlight", PetSize.X);
        light.GetComponent<Image>()!.Color = new Engine.Mathematics.Color(1, 1, 1, 0);
        light.AddComponent<LayoutElement>().IgnoreLayout = true;
        light
            .Rect()
            .Set(new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(PetSize.X, PetSize.Y), new(0, 0));
        var toggle = Kit.Checkbox(side + "Toggle");
        // Beside the toggle, pointing at it, out of the layout so that a pet without a playmate keeps
        // its place: above it the bobbing arrow would cross the challenge's name. The holder is turned a
        // quarter, so the arrow's rise and fall runs sideways.
        var holder = Kit.Box(side + "ToggleArrowHolder");
        holder.AddComponent<LayoutElement>().IgnoreLayout = true;
        holder.SetParent(toggle, false);
        holder.Rect().Set(new(0, 0.5f), new(0, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(-4, 0));
        holder.Transform.LocalRotation = 90;
        var arrow = Kit.Icon(side + "ToggleArrow", "tutorial_arrow", ArrowSize);
        arrow.SetParent(holder, false);
        arrow
            .Rect()
            .Set(
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(0.5f, 0),
                new(ArrowSize, ArrowSize),
                Vector2.Zero
            );
        arrow.SetActive(false);
        var choice = Kit.Row(
            side + "Choice",
            10,
            toggle,
            Kit.Text(side + "Name", "", TextSize.Button)
        );
        var place = Kit.Column(side + "Pet", 6, choice);
        light.SetParent(place, false);
        light.SetAsFirstSibling();
        return place;
    }

    // The in-tab challenge choice: an opener, hidden while the tab shows, and the list it opens.
    private static Node ChallengeChoice()
    {
        var opener = Kit.Button(
            "SelectChallengeButton",
            ButtonStyle.Secondary,
            LocalizationKeys.FASHIONISTA_SELECT_CHALLENGE_HEADER
        );
        opener.SetActive(false);
        var list = SelectChallengeUIList.Template("InTabChallengeList");
        list.SetActive(false);
        return Kit.Column("ChallengeChoice", 8, opener, list);
    }

    /// <summary>The trophy beside the challenge's name; touching it lights the enter button up.</summary>
    private static Node Trophy(Node enter)
    {
        var trophy = Kit.Icon("Trophy", "fashion_trophy", DecorationSize);
        trophy.GetComponent<Image>()!.RaycastTarget = true;
        trophy.AddComponent<FashionistaPetTrophyComponent>();
        var linker = trophy.AddComponent<ButtonLinker>();
        linker._linkedButton = enter.GetComponent<Button>();
        linker._linkedButtonNormalSprite = enter.GetComponent<Image>()?.Sprite;
        return trophy;
    }

    /// <summary>The egg on the other side, with two still rays of light behind it.</summary>
    private static Node Egg()
    {
        var holder = Kit.Box("EggDecoration");
        Kit.Size(holder, preferredWidth: DecorationSize, preferredHeight: DecorationSize);
        var left = Ray(holder, "RayLeft", 35);
        var right = Ray(holder, "RayRight", -35);
        var egg = Kit.Icon("EasterEgg", "fashion_egg", DecorationSize);
        egg.GetComponent<Image>()!.RaycastTarget = true;
        Centre(egg, holder);
        var component = egg.AddComponent<FashionistaPetEasterEggComponent>();
        component._rayLeft = left;
        component._rayRight = right;
        return holder;
    }

    private static Image Ray(Node holder, string name, float degrees)
    {
        var ray = Kit.Icon(name, "fashion_egg_ray", DecorationSize);
        Centre(ray, holder);
        ray.Transform.LocalRotation = degrees;
        return ray.GetComponent<Image>()!;
    }

    private static void Centre(Node node, Node holder)
    {
        node.SetParent(holder, false);
        node.Rect()
            .Set(
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(0.5f, 0.5f),
                new(DecorationSize, DecorationSize),
                Vector2.Zero
            );
    }
}
