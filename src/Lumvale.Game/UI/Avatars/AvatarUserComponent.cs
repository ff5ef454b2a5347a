/*
 * Shows one user's picture from one of three sources: a built-in sprite, a pet head icon or the
 * shared profile picture cache. An Initialize method first stores the ids and may set the flags
 * that pick the source, and CreateAvatar then acts on them. Cache answers come back through
 * OnPicture and pet heads through PopNpcHead, either of which may arrive after the widget is gone,
 * so both test _destroyed. _avatarRequested and _avatarWasCreated keep CreateAvatar from asking
 * the cache twice, and RemoveAvatar resets them so that the widget can load again.
 */
using System.Globalization;
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.Tweens;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Config.Social;

namespace Lumvale.Game.UI;

/// <summary>
/// The round picture of a user: a built-in one for the welcome committee, the pet's head for the game's NPC
/// accounts, else the profile picture from the shared cache, or the default icon for an anonymous user.
/// It asks for its picture only when its card becomes visible, and gives it back when the card goes.
/// </summary>
public sealed partial class AvatarUserComponent : Behaviour
{
    public const string MIRA_FB_TOKEN = "10";
    private const float PixelsPerUnit = 100;
    private const string SpritePrefix = "avatar_SPRITE_";

    /// <summary>The social ids of the mayor account in stage and live builds; deployment settings.</summary>
    public static string MAYOR_FB_TOKEN_STAGE { get; set; } = "";
    public static string MAYOR_FB_TOKEN_LIVE { get; set; } = "";

    /// <summary>
    /// Shared by all widgets. While it is null, a lookup by game id finds nobody and a lookup by
    /// token goes on to the settings shipped with the build.
    /// </summary>
    private static List<WelcomeCommitteeUserConfigVO>? _welcomeUsersList;

    public RectTransform? _loaderIcon { get; set; }
    public Image? _avatarImage { get; set; }
    public Node? _frame { get; set; }

    private uint _userID;
    private string _debugActionName = "";
    /// <summary>
    /// True from the question to the cache until OnPicture or RemoveAvatar clears it.
    /// </summary>
    private bool _avatarRequested;
    /// <summary>
    /// The social id, empty for an anonymous user and not null. For the welcome committee it holds
    /// the decimal game id instead, which ShowBuiltInPicture parses back.
    /// </summary>
    private string _facebookID = "";
    private string _userName = "";
    /// <summary>
    /// True while a built-in, cached or default picture is shown. A pet head does not set it.
    /// </summary>
    private bool _avatarWasCreated;
    private bool _removeLoaderIconAfterComplete = true;
    private bool _destroyed;
    private bool _hardcodeAvatar;
    private bool _makeNPCAvatars;

    public bool IsShown => _avatarWasCreated;
    public bool IsRequested => _avatarRequested;
    public bool IsWelcomeCommittee => _hardcodeAvatar;
    public bool IsNpc => _makeNPCAvatars;
    public string SocialId => _facebookID;

    /// <summary>The start-up passes the welcome committee of the configuration when it has anyone.</summary>
    public static void SetWelcomeCommitteeUsersList(List<WelcomeCommitteeUserConfigVO>? list) =>
        _welcomeUsersList = list;

    /// <summary>
    /// Looks the token up in the configured list first and then in the shipped settings. The result
    /// is -1 when neither knows it, and callers treat 0 and above as a member.
    /// </summary>
    public static int GetWelcomeCommitteeUserID(string? token)
    {
        var user = _welcomeUsersList?.Find(u => u.token == token);
        if (user is not null)
            return (int)user.userID;
        if (string.IsNullOrEmpty(token))
            return -1;
        // A member the configuration does not list may still be one the build ships with.
        return Config
                .Social.WelcomeCommiteeSettingsSO.Load()
                ?.GetUserIDByDeviceID(token, ApplicationInfo.currentEnvironment)
            ?? -1;
    }

    /// <summary>
    /// Unlike the lookup by token, this one consults the configured list only.
    /// </summary>
    public static int GetWelcomeCommitteeUserID(uint userID)
    {
        if (_welcomeUsersList is null)
            return -1;
        return _welcomeUsersList.Exists(u => u.userID == userID) ? (int)userID : -1;
    }

    /// <summary>
    /// Stores the identity and hides the image until a picture arrives. It starts no loading and
    /// leaves the flags that choose the picture's source alone, so a caller sets those separately.
    /// </summary>
    public void Initialize(
        string? facebookID,
        string? userName,
        uint userID,
        string debugActionName,
        bool removeLoaderIconAfterComplete
    )
    {
        _facebookID = facebookID ?? "";
        _userName = userName ?? "";
        _userID = userID;
        _debugActionName = debugActionName;
        _removeLoaderIconAfterComplete = removeLoaderIconAfterComplete;
        if (_avatarImage is not null)
            _avatarImage.Enabled = false;
    }

    /// <summary>
    /// Sets up from a neighbour. An NPC keeps only its game id, so the picture is asked for by id alone; the
    /// welcome committee shows its built-in picture under the decimal game id.
    /// </summary>
    public void Initialize(Neighbors.NeighborModel? model, bool removeLoaderIconAfterComplete)
    {
        if (model is null)
        {
            LumvaleLog.Error("AvatarUserComponent Initialize model == null");
            return;
        }
        _userID = model.userID;
        _debugActionName = model.debug_ReceivedDataActionName ?? "";
        // Returning here skips the other overload, so the social id, the name and the loader
        // setting keep their earlier values.
        if (model.role == UserRoleType.NPC)
            return;
        _hardcodeAvatar = model.role == UserRoleType.WELCOME_COMMITTEE;
        // For example, a committee member with game id 7 gets the social id "7".
        var social = _hardcodeAvatar
            ? model.userID.ToString(CultureInfo.InvariantCulture)
            : model.facebookID;
        Initialize(
            social,
            model.DisplayName,
            model.userID,
            _debugActionName,
            removeLoaderIconAfterComplete
        );
    }

    /// <summary>
    /// Works out from the ids alone which source the picture has, for callers without a neighbour
    /// model. The committee is checked before the NPC tokens, so an account that is in both counts
    /// as committee.
    /// </summary>
    public void InitializeAndCheckHardcodeAvatar(
        string? facebookID,
        string? userName,
        long userID,
        bool removeLoaderIconAfterComplete
    )
    {
        var social = facebookID ?? "";
        var committee = GetWelcomeCommitteeUserID(social);
        // A user id of -1 means unknown and is not looked up, since the cast would turn it into a
        // large unsigned id.
        if (userID != -1 && committee == -1)
            committee = GetWelcomeCommitteeUserID((uint)userID);
        _debugActionName = "InitializeAndCheckHardcodeAvatar";
        if (committee >= 0)
        {
            _hardcodeAvatar = true;
            // The token gives way to the decimal id: a token that belongs to member 7 is stored as
            // "7", the form ShowBuiltInPicture can parse.
            social = committee.ToString(CultureInfo.InvariantCulture);
        }
        else if (IsNpcToken(social))
            _makeNPCAvatars = true;
        else
            _hardcodeAvatar = false;
        _facebookID = social;
        // Negative ids are stored as 0, because the field is unsigned.
        _userID = userID < 0 ? 0 : (uint)userID;
        _userName = userName ?? "";
        if (_avatarImage is not null)
            _avatarImage.Enabled = false;
        _removeLoaderIconAfterComplete = removeLoaderIconAfterComplete;
    }

    /// <summary>
    /// Shows just the turning loader and asks for no picture.
    /// </summary>
    public void InitializeJustAsOverlayViewBackground()
    {
        if (_avatarImage is not null)
            _avatarImage.Enabled = false;
        StartLoaderSpin();
    }

    /// <summary>
    /// The first token counts in every environment, a mayor token only in its own. The length tests
    /// keep an empty social id, which an anonymous user has, from matching an empty setting.
    /// </summary>
    public static bool IsNpcToken(string social) =>
        social == MIRA_FB_TOKEN
        || (
            ApplicationInfo.currentEnvironment == EnvironmentType.STAGE
            && social.Length > 0
            && social == MAYOR_FB_TOKEN_STAGE
        )
        || (
            ApplicationInfo.currentEnvironment == EnvironmentType.LIVE
            && social.Length > 0
            && social == MAYOR_FB_TOKEN_LIVE
        );

    /// <summary>
    /// Picks the source in a fixed order: built-in picture, pet head, then the cache. It can be
    /// called repeatedly, since a shown picture or a cache request still open ends the call early.
    /// </summary>
    public void CreateAvatar()
    {
        if (_destroyed || _avatarWasCreated)
            return;
        if (_hardcodeAvatar)
        {
            ShowBuiltInPicture();
            return;
        }
        if (_makeNPCAvatars)
        {
            ShowNpcPicture();
            return;
        }
        if (_avatarRequested)
            return;
        // Set before the call, so that an answer arriving inside it, which clears the flag in
        // OnPicture, is not overwritten afterwards.
        _avatarRequested = true;
        var answered =
            ProfilePictureLoadingUtility.instance?.TakeProfilePictureByID(
                _facebookID,
                _userID,
                ProfilePictureUpdateHandler,
                _userName
            ) ?? false;
        // The loader turns when the cache reports no immediate answer, and also when there is no
        // cache instance.
        if (!answered)
            StartLoaderSpin();
    }

    /// <summary>A committee member's picture ships with the game; a missing one leaves the widget empty.</summary>
    private void ShowBuiltInPicture()
    {
        // NumberStyles.None accepts digits only: "7" parses, while "-7" or " 7" does not. The
        // loader is hidden only after the picture is found.
        if (
            _avatarImage is null
            || !uint.TryParse(
                _facebookID,
                NumberStyles.None,
                CultureInfo.InvariantCulture,
                out var userID
            )
            || WelcomeCommitteeSettings.PictureFor(userID, _welcomeUsersList) is not { } picture
        )
            return;
        _loaderIcon?.Node.SetActive(false);
        _avatarImage.Sprite = picture;
        _avatarImage.Color = Color.White;
        _avatarImage.Enabled = true;
        _avatarWasCreated = true;
    }

    private const float NpcHeadPop = 1.25f;
    private const float NpcHeadPopSeconds = 0.15f;

    /// <summary>
    /// An NPC account shows its pet's head. The widget stays unshown, so that a second call asks again.
    /// </summary>
    private void ShowNpcPicture()
    {
        // Loader and frame are hidden before the lookup, so an account without an active pet, or a
        // missing icon service, leaves both hidden. The loader comes back below only when a head
        // is really asked for.
        _loaderIcon?.Node.SetActive(false);
        _frame?.SetActive(false);
        var neighbor = Neighbors.GeneralNeighborsModel.GetNeighborByFBID(_facebookID);
        if (
            neighbor?.GetActivePetData() is null
            || Pets.HeadIcons.UIPetHeadIconUtility.instance is not { } icons
        )
            return;
        if (_loaderIcon is not null)
        {
            StartLoaderSpin();
            _loaderIcon.Node.SetActive(true);
            if (_loaderIcon.Node.GetComponent<Image>() is { } spinner)
                spinner.Color = Color.FromHex("#86AFD9");
        }
        icons.GetPetHeadIcon(neighbor.userID, PopNpcHead);
    }

    /// <summary>
    /// Receives the head icon, possibly later than the call that asked for it. The loader is
    /// finished even when the result has no texture, so it does not go on turning.
    /// </summary>
    private void PopNpcHead(Pets.HeadIcons.UIPetHeadIconUtility.CashedResult? head)
    {
        if (_destroyed || _avatarImage is null)
            return;
        CompleteLoader();
        if (head?.texture is not { } texture)
            return;
        var image = _avatarImage;
        image.Node.SetActive(true);
        // The scale is read before it is set to zero, because the tween's target is a multiple of
        // it: with a scale of 1 the head grows from 0 to 1.25 in 0.15 s.
        var own = image.Transform.LocalScale;
        image.Transform.LocalScale = Vector3.Zero;
        image.Sprite = SpriteOf(texture);
        image.Color = Color.White;
        image.Enabled = true;
        image.Transform.KillTweens();
        image.Transform.TweenScale(own * NpcHeadPop, NpcHeadPopSeconds).SetEase(Ease.InOutBounce);
    }

    /// <summary>The cache's answer: a picture, or none.</summary>
    public void ProfilePictureUpdateHandler(ProfilePictureInfo info) => OnPicture(info);

    /// <summary>
    /// Handles both outcomes of a cache request. With a texture the loader goes and the picture
    /// fades in; without one, a user with a social id only loses the loader, while an anonymous
    /// user gets the default icon.
    /// </summary>
    public void OnPicture(ProfilePictureInfo? info)
    {
        if (_destroyed)
            return;
        _avatarRequested = false;
        if (_avatarImage is null)
            return;
        if (info?.pictureTexture is not { } texture)
        {
            if (_facebookID.Length > 0)
                FailLoader();
            else if (!_avatarWasCreated)
            {
                ShowSprite(DefaultIcon);
                CompleteLoader();
            }
            return;
        }
        // A picture already on show is kept, and a further answer is ignored.
        if (_avatarWasCreated)
            return;
        CompleteLoader();
        ShowSprite(SpriteOf(texture));
        info.OnCreateAwatarFromTexture();
    }

    /// <summary>Gives the picture back.</summary>
    public void RemoveAvatar()
    {
        // A fade begun by ShowSprite may still be running on the image.
        if (_avatarImage is not null)
            Tweens.Kill(_avatarImage);
        if (_avatarWasCreated)
        {
            if (_facebookID.Length > 0)
                ProfilePictureLoadingUtility.instance?.TakeOffProfilePicture(
                    _facebookID,
                    _userID,
                    ProfilePictureUpdateHandler
                );
            if (_avatarImage is { Sprite: not null })
            {
                _avatarImage.Sprite = null;
                _avatarImage.Enabled = false;
            }
            // With both flags cleared, a later CreateAvatar starts from the beginning.
            _avatarWasCreated = false;
            _avatarRequested = false;
            return;
        }
        if (_avatarRequested)
        {
            _avatarWasCreated = false;
            _avatarRequested = false;
        }
    }

    public void DestroyComponent() => RemoveAvatar();

    protected override void OnDestroy()
    {
        RemoveAvatar();
        // From here on CreateAvatar, OnPicture and PopNpcHead return at once, so late answers do
        // not touch the dead widget.
        _destroyed = true;
        // The spin loops without end, so it has to be stopped explicitly.
        if (_loaderIcon is not null)
            _loaderIcon.Transform.KillTweens();
    }

    /// <summary>The default profile icon of the cache.</summary>
    private static Sprite? DefaultIcon => ProfilePictureLoadingUtility.instance?.defaultProfileIcon;

    /// <summary>
    /// Wraps the whole texture with a centred pivot and no border; at 100 pixels per unit, a
    /// 200-pixel side spans 2 units.
    /// </summary>
    private static Sprite SpriteOf(Texture texture)
    {
        var sprite = Sprite.Create(
            texture,
            new Rect(0, 0, texture.Width, texture.Height),
            new Vector2(0.5f, 0.5f),
            PixelsPerUnit,
            Vector4.Zero
        );
        sprite.Name = SpritePrefix + texture.Name;
        return sprite;
    }
}
