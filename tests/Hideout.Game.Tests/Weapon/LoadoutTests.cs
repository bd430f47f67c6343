/*
 * Checks that the rifle and bullet choices stored in the preferences switch on the matching scene
 * object. Each test writes the preference first, builds a row of inactive children, adds the
 * loading component and steps one frame. The resulting index is that of the first active child, or
 * -1 when none is active.
 */
using Hideout.Engine.Core;
using Hideout.Engine.Services;
using Hideout.Game.Foundation;
using Hideout.Game.Weapon;

namespace Hideout.Game.Tests.Weapon;

public sealed class LoadoutTests : IDisposable
{
    private readonly TestRuntime rt = new();

    public LoadoutTests() => ClassWideState.ResetForMission();

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// The stored number counts from 1, so 3 selects index 2. Both 0 and 9 fall outside the eight
    /// models: nothing is switched on and one log line reports it.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(8, 7)]
    [InlineData(0, -1)]
    [InlineData(9, -1)]
    public void The_rifle_model_chosen_in_the_store_is_switched_on(int gunok, int expectedActive)
    {
        Prefs.SetInt(ProgressKeys.Gunok, gunok);
        var rifle = new SceneObject(SceneNames.Gun);
        var models = Enumerable.Range(1, 8).Select(i =>
        {
            var model = rifle.CreateChild("model" + i);
            model.SetActive(false);
            return model;
        }).ToArray();
        rifle.AddComponent<GunsCollections>().GunsCollectionsSet = models;

        rt.Step();

        Assert.Equal(expectedActive, Array.FindIndex(models, m => m.ActiveSelf));
        Assert.Equal(expectedActive < 0 ? 1 : 0, rt.LogLines.Count(l => l.Contains("no rifle model", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Also counts from 1, but 0 selects the first type just as 1 does. A value of 13 is past the
    /// twelve types and selects none.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(5, 4)]
    [InlineData(12, 11)]
    [InlineData(13, -1)]
    public void The_bullet_type_chosen_in_the_store_is_switched_on(int selected, int expectedActive)
    {
        Prefs.SetInt(ProgressKeys.SelectedBullet, selected);
        var loader = new SceneObject("SelectedBullet");
        var types = Enumerable.Range(1, 12).Select(i =>
        {
            var type = loader.CreateChild("bullet" + i);
            type.SetActive(false);
            return type;
        }).ToArray();
        // No list is handed over here, unlike the rifle models: the component works from the
        // loader's children, so their creation order sets the numbering.
        loader.AddComponent<ActivateSelectedBullet>();

        rt.Step();

        Assert.Equal(expectedActive, Array.FindIndex(types, t => t.ActiveSelf));
    }
}
