/*
 * Covers the choice of graphics quality and the shared pool of profile pictures. The quality tests
 * write the static user settings and ask for a decision; the picture tests ask a fresh
 * ProfilePictureLoadingUtility for records and watch the GET_AVATAR events it sends through the
 * static application dispatcher. Dispose restores those settings and clears the dispatcher.
 */
using Lumvale.Game.App;
using Lumvale.Game.Config.Caching;
using Lumvale.Game.Player;
using Lumvale.Game.Player.Settings;
using Lumvale.Ioc;

namespace Lumvale.Game.Tests.App.Init;

public sealed class QualityAndPicturesTests : RootContextFixture
{
    /// <summary>
    /// The fields read the settings before a test changes them, so Dispose can put the same values
    /// back.
    /// </summary>
    private readonly GraphicsQualityLevels _quality = UserSettingsInfo.graphicsQualityLevelAndroid;
    private readonly uint _crashes = UserSettingsInfo.countCrashesByMemory;

    /// <summary>
    /// MEDIUM to HIGH is applied in place, while any row with LOW on either side needs the restart.
    /// </summary>
    [Theory]
    [InlineData(GraphicsQualityLevels.MEDIUM, GraphicsQualityLevels.HIGH, false)]
    [InlineData(GraphicsQualityLevels.MEDIUM, GraphicsQualityLevels.LOW, true)]
    [InlineData(GraphicsQualityLevels.LOW, GraphicsQualityLevels.HIGH, true)]
    public void Only_a_change_to_or_from_low_quality_restarts_the_game(
        GraphicsQualityLevels current,
        GraphicsQualityLevels target,
        bool restarts
    )
    {
        UserSettingsInfo.graphicsQualityLevelAndroid = current;
        Assert.Equal(restarts, UpdateGraphicsQualityCommand.IsNeedReloadGame(target));
    }

    /// <summary>
    /// Two crashes move the recommendation to the other end: HIGH gives LOW, and LOW gives HIGH. A
    /// single crash keeps the current level.
    /// </summary>
    [Theory]
    [InlineData(GraphicsQualityLevels.HIGH, 2u, GraphicsQualityLevels.LOW)]
    [InlineData(GraphicsQualityLevels.LOW, 2u, GraphicsQualityLevels.HIGH)]
    [InlineData(GraphicsQualityLevels.HIGH, 1u, GraphicsQualityLevels.HIGH)]
    public void Memory_crashes_recommend_the_low_quality(
        GraphicsQualityLevels current,
        uint crashes,
        GraphicsQualityLevels recommended
    )
    {
        UserSettingsInfo.graphicsQualityLevelAndroid = current;
        UserSettingsInfo.countCrashesByMemory = crashes;
        Assert.Equal(recommended, LumvaleQualitySettingsUtil.GetRecommendedQualityLevel());
    }

    [Fact]
    public void Two_widgets_asking_for_one_player_cause_one_load_and_both_hear_of_it()
    {
        var pictures = new ProfilePictureLoadingUtility();
        ApplicationModel.applicationDispatcher = Dispatcher;
        var loads = 0;
        Dispatcher.AddListener(EventKey.Of(UserEvents.GET_AVATAR), () => loads++);
        var heard = 0;

        // False means the picture is not ready yet; the callback is kept and called once the load
        // ends.
        Assert.False(pictures.TakeProfilePictureByID("", 7, _ => heard++));
        Assert.False(pictures.TakeProfilePictureByID("", 7, _ => heard++));
        // Even a null texture ends the load: both waiting callbacks run and loadingNow drops.
        pictures.GetPictureInfoByProfileID("", 7).SetTexture(null);

        Assert.Equal(1, loads);
        Assert.Equal(2, heard);
        Assert.False(pictures.GetPictureInfoByProfileID("", 7).loadingNow);
    }

    [Fact]
    public void Past_the_memory_limit_the_first_free_picture_goes_but_never_the_asked_one()
    {
        var pictures = new ProfilePictureLoadingUtility();
        pictures.ApplyQuality(GraphicsQualityLevels.HIGH);
        // At HIGH quality 13 records still fit within the limit and the 14th goes over it, as the
        // two assertions around it confirm.
        for (uint id = 1; id <= 13; id++)
            pictures.GetPictureInfoByProfileID("f" + id, id);
        Assert.True(pictures.EstimatedMemoryInMB <= pictures.currentMemoryLimitInMB);
        pictures.GetPictureInfoByProfileID("f14", 14);
        Assert.True(pictures.EstimatedMemoryInMB > pictures.currentMemoryLimitInMB);

        // Freed pictures leave with the engine's sweep of unused resources.
        var sweep = Lumvale.Game.Assets.AssetManager.UnloadUnusedResources;
        var swept = 0;
        Lumvale.Game.Assets.AssetManager.UnloadUnusedResources = () => swept++;
        try
        {
            // Record 1 is first in the pool but is the one being asked for, so it is passed over
            // and record 2 goes. That leaves 14 - 1 = 13 records.
            pictures.TakeProfilePictureByID("f1", 1, _ => { });
        }
        finally
        {
            Lumvale.Game.Assets.AssetManager.UnloadUnusedResources = sweep;
        }

        Assert.Equal(1, swept);
        Assert.Equal(13, pictures.picturesPool.Count);
        Assert.Contains(pictures.picturesPool, p => p.userID == 1);
        Assert.DoesNotContain(pictures.picturesPool, p => p.userID == 2);
    }

    [Fact]
    public void A_copy_id_is_kept_as_its_owners_id_and_finds_that_record_again()
    {
        // Only the part before "_copy_" is kept: "1234_copy_5678" becomes "1234".
        Assert.Equal("1234", new ProfilePictureInfo("1234_copy_5678", 0).facebookID);

        var pictures = new ProfilePictureLoadingUtility();
        ApplicationModel.applicationDispatcher = Dispatcher;
        var loads = 0;
        Dispatcher.AddListener(EventKey.Of(UserEvents.GET_AVATAR), () => loads++);
        pictures.TakeProfilePictureByID("1234_copy_5678", 0, _ => { });
        pictures.TakeProfilePictureByID("1234_copy_5678", 0, _ => { });
        // The plain id must find the record made under the copy id, so three requests end in one
        // record and one load.
        pictures.TakeProfilePictureByID("1234", 0, _ => { });

        Assert.Single(pictures.picturesPool);
        Assert.Equal(1, loads);
    }

    public override void Dispose()
    {
        UserSettingsInfo.graphicsQualityLevelAndroid = _quality;
        UserSettingsInfo.countCrashesByMemory = _crashes;
        LumvaleQualitySettingsUtil.ResetForTests();
        ApplicationModel.applicationDispatcher = null;
        base.Dispose();
    }
}
