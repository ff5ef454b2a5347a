/*
 * Picks the picture of the running meal, shows it beside the panel's button and claims the award.
 * CheckFoodState finds the icon asset for the active meal and hands it to ShowMeal, at once or
 * when its prefab arrives. ShowMeal also decides whether the check box shows, and that box being
 * active is what turns a panel click into GetMealAward.
 */
using System.Numerics;
using Lumvale.Engine.Rendering;
using Lumvale.Engine.Scenes;
using Lumvale.Engine.UI;
using Lumvale.Game.App;
using Lumvale.Game.Assets;
using Lumvale.Ioc;

namespace Lumvale.Game.Care;

public sealed partial class VazaradosUIView
{
    /// <summary>
    /// The running meal beside the button: its picture while it cooks, with a check box once it is done.
    /// </summary>
    public void CheckFoodState()
    {
        var meal = userModel?.userFood.activeMealData;
        if (meal is not { hasAward: true, mealID: not 0 })
        {
            _mealImage?.SetActive(false);
            _mealCheckBox?.SetActive(false);
            return;
        }
        var tool =
            meal.vazaradoID == 0
                ? userModel!.gameInfo.GetFoodVazarado()
                : userModel!.gameInfo.GetVazaradoByID(meal.vazaradoID);
        if (tool is null)
        {
            LumvaleLog.Error("Not found vazarado for icon, id: " + meal.vazaradoID);
            return;
        }
        var data =
            tool.iconAssetID == 0 ? null : assetManager?.GetOrCreateDataById(tool.iconAssetID);
        if (data is null)
            return;
        if (data.hasPrefab)
            ShowMeal(data);
        else
        {
            // The handler removes itself, so a later load of the same shared asset does not run it
            // again; the view may be gone by the time the prefab arrives.
            void OnLoaded(AssetData loaded)
            {
                loaded.PrefabLoadedAction -= OnLoaded;
                if (this.IsAlive())
                    ShowMeal(loaded);
            }
            data.PrefabLoadedAction += OnLoaded;
            data.LoadPrefab(false);
        }
    }

    private void ShowMeal(AssetData icon)
    {
        // Read again, not passed in: the meal may have been claimed while the icon loaded.
        var meal = userModel.userFood.activeMealData;
        if (meal is null || _mealImage is null)
            return;
        if (_mealImage.GetComponent<Image>() is { } image)
            image.Sprite = icon.prefab?.GetComponentInChildren<SpriteRenderer>(true)?.Sprite;
        _mealImage.SetActive(true);
        // The end second still counts as cooking: used at 1000 for 60, the meal is done from 1061.
        var cooking = meal.dateUsed + meal.mealDuration >= _currentTime;
        _mealCheckBox?.SetActive(!cooking || userModel.userFood.isMealTimerComplete);
        // Assigned, not added, so repeated calls leave one handler.
        userModel.userFood.OnTimerComplete = _ => _mealCheckBox?.SetActive(true);
    }

    /// <summary>Claims the finished meal's award; the meal goes from the record once the server took it.</summary>
    public void GetMealAward()
    {
        var meal = userModel?.userFood.activeMealData;
        if (meal is null)
            return;
        // Hidden before the claim goes out, so the next panel click opens the panel and does not
        // claim twice.
        _mealCheckBox?.SetActive(false);
        _mealImage?.SetActive(false);
        var at = IconInWorld();
        dispatcher.Dispatch(FoodEvents.ADD_FOOD_AWARD, (new Vector2(at.X, at.Y), meal.mealID));
        Services.CommonSounds.Click();
    }

    // The award's items fly out of the meal's icon, so they start where the room's camera sees it.
    private Vector3 IconInWorld()
    {
        if (_mealImage is null)
            return Vector3.Zero;
        var at = _mealImage.Transform.Position;
        if (
            Canvas.FindCanvas(_mealImage) is { RenderMode: RenderMode.ScreenSpaceOverlay }
            && Camera.Main is { } camera
        )
        {
            if (_mealImage.GetComponent<RectTransform>() is { } rect)
            {
                // Opposite corners give the centre wherever the pivot lies: (100, 40) and (160,
                // 100) make (130, 70).
                var corners = rect.GetWorldCorners();
                at = (corners[0] + corners[2]) / 2;
            }
            return camera.ScreenToWorld(new Vector2(at.X, at.Y)) with { Z = 0 };
        }
        return at;
    }
}
