using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The steps every dressing component takes to put outfit i on a model: hide every outfit object and its extra
/// parts, show outfit object i, set the body surface and the eyes by the outfit table, write the outfit colour into
/// the body-colour material and show outfit i's extra parts. An index the model has no object for shows none;
/// a missing reference skips its step.
/// </summary>
public static class OutfitDressing
{
    /// <summary>Steps 1, 2 and 5: only outfit object <paramref name="i"/> and its extra parts are shown.</summary>
    /// <param name="extraCount">How many of outfit i's extra parts to show; null for all (the player's second model counts by the first).</param>
    public static void ShowOnly(GameObject?[] kiyafet, int i, int? extraCount = null)
    {
        HideAll(kiyafet);
        ShowOutfitObject(kiyafet, i, extraCount);
    }

    /// <summary>Hides every outfit object and every extra part it lists.</summary>
    public static void HideAll(GameObject?[] kiyafet)
    {
        foreach (var outfit in kiyafet)
        {
            if (!outfit.IsAlive()) continue;
            outfit!.SetActive(false);
            SetExtras(outfit, false, null);
        }
    }

    /// <summary>Shows outfit object <paramref name="i"/> and its extra parts (the podium and the bots need nothing more).</summary>
    public static void ShowOutfitObject(GameObject?[] kiyafet, int i, int? extraCount = null)
    {
        var outfit = At(kiyafet, i);
        if (outfit == null) return;
        outfit.SetActive(true);
        SetExtras(outfit, true, extraCount);
    }

    /// <summary>How many extra parts outfit object <paramref name="i"/> lists (0 without an object or a list).</summary>
    public static int ExtraCount(GameObject?[] kiyafet, int i) =>
        At(kiyafet, i)?.GetComponent<acilacak_kiyafetler>()?.kiyafet.Length ?? 0;

    /// <summary>Step 3: the body surface of row <paramref name="i"/> from <paramref name="source"/>'s materials, and the eyes.</summary>
    public static void WearSurface(KiyafetGiydiren source, OutfitBody? body, int i, params ReadOnlySpan<GameObject?> eyes)
    {
        var row = OutfitTable.Row(i);
        if (body != null)
        {
            var material = row.Surface == BodySurface.BodyColour ? source.adam_renk : source.SurfaceMaterial(row.Surface);
            if (material != null) body.Material = material;
        }
        if (row.Eyes == EyesRule.Unchanged) return;
        foreach (var e in eyes)
            if (e.IsAlive()) e!.SetActive(row.Eyes == EyesRule.Shown);
    }

    /// <summary>Step 4: outfit <paramref name="i"/>'s colour into the body-colour material.</summary>
    public static void WriteColour(Material? bodyColour, KiyafetGiydiren source, int i)
    {
        if (bodyColour != null) bodyColour.Color = source.Renk(i);
    }

    /// <summary>
    /// The whole procedure on one model: outfit object <paramref name="i"/> and its extra parts, the body surface and
    /// eyes from <paramref name="source"/>'s materials, its colour in <paramref name="source"/>'s body-colour material.
    /// Returns whether the body surface scrolls.
    /// </summary>
    public static bool Dress(KiyafetGiydiren source, GameObject?[] kiyafet, int i, OutfitBody? body, GameObject? eyes)
    {
        ShowOnly(kiyafet, i);
        WearSurface(source, body, i, eyes);
        WriteColour(source.adam_renk, source, i);
        body?.Shade();
        return Scrolls(i);
    }

    /// <summary>Step 6: the space suit scrolls.</summary>
    public static bool Scrolls(int i) => i == OutfitTable.ScrollingOutfit;

    /// <summary>Element <paramref name="i"/> of an outfit array: indices past it wear the last element, as the table does.</summary>
    public static GameObject? At(GameObject?[] kiyafet, int i)
    {
        if (kiyafet.Length == 0 || i < 0) return null;
        var outfit = kiyafet[Math.Min(i, kiyafet.Length - 1)];
        return outfit.IsAlive() ? outfit : null;
    }

    private static void SetExtras(GameObject outfit, bool active, int? count)
    {
        var extras = outfit.GetComponent<acilacak_kiyafetler>();
        if (extras == null) return;
        int n = Math.Min(count ?? extras.kiyafet.Length, extras.kiyafet.Length);
        for (int k = 0; k < n; k++)
            if (extras.kiyafet[k].IsAlive()) extras.kiyafet[k]!.SetActive(active);
    }
}
