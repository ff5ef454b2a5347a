/*
 * Converts the pet to its stored record and back; GetCopiedPetData uses the same pair to clone a
 * pet in memory. Reading replaces a scale or colour that is out of bounds instead of rejecting the
 * record.
 */
using System.Globalization;
using Lumvale.Engine.Mathematics;
using Lumvale.Game.App;

namespace Lumvale.Game.Pets.Model;

public sealed partial class PetModel
{
    /// <summary>
    /// Scale is stored as a whole percent in a byte: 0.85 is written as 85 and read back as 0.85.
    /// </summary>
    private const float PERCENT = 100f;

    /// <summary>The stored record; the extended data holds the live sleep, potion and cookie objects.</summary>
    public PetDataSerializable GetSerializable() =>
        new()
        {
            placement_id = placementID,
            gender = gender,
            name = name,
            scale = (byte)MathF.Round(scale * PERCENT, MidpointRounding.ToEven),
            color = ColorText(color),
            data = new PetExtendedDataSerializable
            {
                sleepData = petSleepData,
                potionsData = activePotions,
                aiCookiesData = activeAICookies,
            },
            living_room_id = livingRoomID,
        };

    /// <summary>Fills the pet from a stored record; the placement id is the model's own.</summary>
    public void UpdateFromSerializable(PetDataSerializable record)
    {
        gender = record.gender;
        // Raises NameChangedAction while scale and colour still hold their old values; those two
        // are assigned directly and raise nothing.
        SetupName(record.name);
        scale = record.scale / PERCENT;
        livingRoomID = record.living_room_id;
        if (record.data is { } extended)
        {
            petSleepData = extended.sleepData ?? new PetSleepData();
            activePotions = extended.potionsData ?? [];
            // A missing cookie list keeps the current one, whereas missing sleep data or potions
            // are replaced by empty ones.
            if (extended.aiCookiesData is { } cookies)
                activeAICookies = cookies;
        }
        // Too large is clamped, too small falls back to the default: 120 gives 1.2 and becomes 1,
        // while 20 gives 0.2 and becomes the default scale, not 0.3.
        if (scale > MAX_SCALE_PET)
        {
            LumvaleLog.Info("scale pet so much: " + scale);
            scale = MAX_SCALE_PET;
        }
        else if (scale < MIN_SCALE_PET)
            scale = PetConstants.GetDefaultPetScale();
        var parsed = Color.TryParseHex(record.color, out var c) ? c : Color.White;
        // Unreadable colour text has already become white here, so only a parsed colour can be
        // made opaque.
        if (parsed.A < ALPHA_TOO_LOW)
        {
            LumvaleLog.Error("PetModel.UpdateFromSerializable : color pet alpha so little");
            parsed = parsed with { A = 1f };
        }
        color = parsed;
    }

    public static string ColorText(Color value) =>
        "#" + value.ToHex().ToLower(CultureInfo.InvariantCulture);
}
