using System.Globalization;
using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The results scene: a podium of three growing blocks on a sunny stage, a model of every fighter on each place
/// (the manager shows the three that finished there), confetti, and the card of the seven places beside it.
/// </summary>
public static class ResultsScene
{
    /// <summary>Where the places stand across the stage: first in the middle, second on the left, third on the right.</summary>
    private static readonly float[] PlaceX = { 0f, -1.25f, 1.25f };
    private static readonly Color[] BlockColours = { Color.FromHex("#FFC83D"), Color.FromHex("#C9D3E0"), Color.FromHex("#E0975A") };
    private const int FightersPerPlace = 10;
    private static readonly Vector3 WideCamera = new(2.35f, 2.1f, -7.2f);
    private static readonly Quaternion WideAim = Rotations.Euler(8f, 0f, 0f);
    private const float BlockUnit = 100f;
    private const float BlockStartScale = 0.0004f;

    public static void Build(Scene scene)
    {
        var camera = StageSet.Build(WideCamera, WideAim, 40f);
        FighterPrefab.IgnoreSelfCollisions();

        var managerObject = new GameObject("Results");
        var gc = managerObject.AddComponent<GiveCoin>();
        var manager = managerObject.AddComponent<siralama_manager>();
        manager.gc = gc;
        var podium = managerObject.AddComponent<siralama>();

        for (int place = 0; place < 3; place++)
        {
            var block = BuildBlock(place);
            podium.zemin[place] = block;
            manager.sira[place] = BuildPlace(place, block);
        }
        podium.confettis = Confetti.Build(new Vector3(0f, 0f, 0.6f));
        podium.confettis.SetActive(false);

        var card = ResultsCard.Build(manager);
        gc.needCoin = card.NeedCoin;
        manager.needCoin = card.NeedCoin;
        managerObject.AddComponent<ResultsScoreReveal>().manager = manager;
        var layout = managerObject.AddComponent<SideCardLayout>();
        (layout.card, layout.canvas, layout.cameraTransform) = (card.Card, card.Canvas, camera.Transform);
        (layout.wideCamera, layout.wideAim) = (WideCamera, WideAim);
        (layout.tallCamera, layout.tallAim) = (new Vector3(0f, 3.2f, -11f), Rotations.Euler(19f, 0f, 0f));
    }

    /// <summary>A block that grows from the floor: its y scale times <see cref="BlockUnit"/> is its height.</summary>
    private static Transform BuildBlock(int place)
    {
        var block = new GameObject("Block " + (place + 1).ToString(CultureInfo.InvariantCulture));
        block.Transform.Position = new Vector3(PlaceX[place], 0f, 0f);
        block.Transform.LocalScale = new Vector3(1.15f, BlockStartScale, 1.1f);
        StageSet.Box("Body", block.Transform, new Vector3(0f, BlockUnit / 2f, 0f), new Vector3(1f, BlockUnit, 1f), BlockColours[place]);
        return block.Transform;
    }

    /// <summary>Place <paramref name="place"/>: one hidden fighter model per fighter number, standing on the block.</summary>
    private static GameObject BuildPlace(int place, Transform block)
    {
        var holder = new GameObject("Place " + (place + 1).ToString(CultureInfo.InvariantCulture));
        holder.Transform.Position = new Vector3(PlaceX[place], 0.02f, 0f);
        var stand = holder.AddComponent<PodiumStand>();
        stand.block = block;
        stand.heightPerScale = BlockUnit;
        var facing = Rotations.Euler(0f, 180f + (place == 0 ? 0f : place == 1 ? 12f : -12f), 0f);
        for (int k = 0; k < FightersPerPlace; k++)
        {
            var container = new FighterPrefab
            {
                ContainerName = "Podium " + k.ToString(CultureInfo.InvariantCulture),
                Number = k,
                IsAI = k > 0,
                Layer = 8 + place,
            }.Instantiate(holder.Transform.Position, facing, holder.Transform);
            MakeModel(container, place);
            if (place == 0 && k == 0) PodiumModels.MakePlayersFirstPlace(container);
            container.SetActive(false);
        }
        return holder;
    }

    /// <summary>A fighter that stands for the camera: no walking, no drivers, no name tag; the winner wears the crown.</summary>
    private static void MakeModel(GameObject container, int place)
    {
        var pc = FighterPrefab.FighterOf(container);
        pc.Enabled = false;
        foreach (var driver in new[] { pc.p1, pc.p2, pc.p3, pc.p4, pc.k1, pc.k2, pc.k3, pc.k4 })
            if (driver != null) driver.Enabled = false;
        var lean = pc.GetComponent<FighterLean>();
        if (lean != null) lean.Enabled = false;
        pc.takipEdecekObje?.GameObject.SetActive(false);
        pc.Tac?.SetActive(place == 0);
        if (place == 0) RaiseArms(pc);
        if (place == 0) pc.GameObject.AddComponent<sevinme>();
        else if (place == 1) pc.GameObject.AddComponent<uzulme>();
        else pc.GameObject.AddComponent<uzulme2>();
    }

    /// <summary>The winner's model stands with both arms up; its celebration then stiffens the elbows and the chest.</summary>
    private static void RaiseArms(PlayerController_A pc)
    {
        var right = pc.sagOmuz?.GetComponent<ConfigurableJoint>();
        var left = pc.solOmuz?.GetComponent<ConfigurableJoint>();
        if (right != null) right.TargetRotation = PlayerController_A.CelebrationRightShoulder;
        if (left != null) left.TargetRotation = PlayerController_A.CelebrationLeftShoulder;
    }
}
