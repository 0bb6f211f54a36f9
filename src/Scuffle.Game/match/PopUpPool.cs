using Scuffle.Engine;

namespace Scuffle.Game;

/// <summary>
/// The pop-up words of a match, made at load and shown again and again: a word that has faded waits switched off
/// for its next turn. Making a word anew at every lift, escape and score would be garbage in the middle of play.
/// </summary>
public sealed class PopUpPool
{
    /// <summary>Copies of each word made at load: enough for a word to follow itself while the first still fades.</summary>
    public const int CopiesAtLoad = 2;

    private readonly Dictionary<Prefab, Stack<PopUpText>> _spares = new();

    /// <summary>Makes <see cref="CopiesAtLoad"/> resting copies of each template under <paramref name="parent"/>.</summary>
    public void Prepare(IEnumerable<Prefab> templates, Transform parent)
    {
        foreach (var template in templates)
        {
            var spares = SparesOf(template);
            while (spares.Count < CopiesAtLoad)
            {
                var word = Make(template, parent);
                if (word == null) break;
                Rest(word, template);
            }
        }
    }

    /// <summary>Shows a copy of <paramref name="template"/> at <paramref name="position"/>, newest among the words under <paramref name="parent"/>.</summary>
    public void Show(Prefab template, Vector3 position, Transform parent)
    {
        var spares = SparesOf(template);
        if (spares.Count == 0)
        {
            Make(template, parent, position);
            return;
        }
        var word = spares.Pop();
        var t = word.Transform;
        // Parented afresh, as a word made now would be: the physics world orders its bodies anew after any parenting,
        // and a match must play the same whether its words are made or reused.
        t.SetParent(null, worldPositionStays: false);
        t.SetParent(parent, worldPositionStays: false);
        t.SetPositionAndRotation(position, Quaternion.Identity);
        word.GameObject.SetActive(true);
    }

    private PopUpText? Make(Prefab template, Transform parent, Vector3? position = null)
    {
        var go = GameObject.Instantiate(template, position ?? parent.Position, Quaternion.Identity, parent);
        var word = go.GetComponent<PopUpText>();
        if (word != null) word.Finished = w => Rest(w, template);
        return word;
    }

    private static void Rest(PopUpText word) => word.GameObject.SetActive(false);

    private void Rest(PopUpText word, Prefab template)
    {
        Rest(word);
        SparesOf(template).Push(word);
    }

    private Stack<PopUpText> SparesOf(Prefab template)
    {
        if (!_spares.TryGetValue(template, out var spares)) _spares[template] = spares = new Stack<PopUpText>(CopiesAtLoad * 2);
        return spares;
    }
}
