using Engine.Animation;

namespace Game;

/// <summary>The fuselage and pilot views of the fuselage screens: each rebuilt from a catalogue's rig of one fuselage.</summary>
public static class FuselageViews
{
    public const string AnimationFuselage = "IdleHome";
    public const string AnimationPilot = "idle";

    /// <summary>
    /// Clears both views and gives them fuselage <paramref name="id"/>'s rigs from <paramref name="sprites"/>, skin
    /// "default", no starting animation, each looping its own idle. A view without a rig for the id is hidden.
    /// </summary>
    public static void Show(SkeletonGraphic? spaceshipDemo, SkeletonGraphic? pilotSkeleton, DataSpaceship? sprites, int id)
    {
        Rebuild(spaceshipDemo, At(sprites?.allSkeletonDatas, id), AnimationFuselage);
        Rebuild(pilotSkeleton, At(sprites?.allPilotSkeletonDatas, id), AnimationPilot);
    }

    private static void Rebuild(SkeletonGraphic? view, SkeletonData? data, string animation)
    {
        if (view == null)
        {
            return;
        }

        view.GameObject.SetActive(data != null);
        view.ClearTracks();
        view.ChangeData(data, SkeletonData.DefaultSkinName);
        if (data == null)
        {
            return;
        }

        view.SetSkin(SkeletonData.DefaultSkinName);
        view.SetAnimation(0, animation, true);
        view.SetMaterialDirty();
    }

    private static SkeletonData? At(List<SkeletonData?>? list, int i) => list != null && (uint)i < (uint)list.Count ? list[i] : null;
}
