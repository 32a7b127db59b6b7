using System.Collections;
using System.Numerics;
using XepKhoi.Engine;

namespace XepKhoi;

// What each cleared line shows: one line effect per line per drop, then an after-light on each of its
// cells. After-lights are kept in a pool and reused; line effects are copied and destroyed.
public sealed partial class GamePlay
{
    private const float LineEffectLifetime = 3f;
    private const float AfterLightTime = 1f;
    private static readonly Vector3 AfterLightPlace = new(0, 0, -24);

    public void ResetListEatedLineForLimtedSpawn()
    {
        if (_listEatedLineForLimtedSpawn.Count > 0) _listEatedLineForLimtedSpawn.Clear();
    }

    /// <summary>
    /// The line effect of a cleared row or column, once per drop however many line sequences ask for it.
    /// The templates lie along a column; a row's copy is turned a quarter turn.
    /// </summary>
    public void CreateEffectEatLine(bool isRow, int row, int col, int numEatLine)
    {
        var line = isRow ? new Vector2(row, -1) : new Vector2(-1, col);
        if (_listEatedLineForLimtedSpawn.Contains(line)) return;

        var template = numEatLine switch
        {
            1 => _effectEatPointCol_Pref,
            2 => _effectEatPointColYellow_Pref,
            _ => _effectEatPointColRed_Pref,
        };
        var board = TileRegion.instance;
        var effect = Runtime.Instantiate(template!, board.Owner);
        var cell = board.listStaticTile[col + row * TileRegion.Size].Owner.Position;
        var own = effect.Position;
        if (isRow)
        {
            effect.Position = new Vector3(own.X, cell.Y, 0);
            effect.LocalRotation = 90;
        }
        else
        {
            effect.Position = new Vector3(cell.X, own.Y, 0);
        }
        Runtime.Destroy(effect, LineEffectLifetime);
        _listEatedLineForLimtedSpawn.Add(line);
    }

    /// <summary>
    /// Lights a cleared cell for a second. A free after-light of the pool is reused wherever it is;
    /// only when none is free is a new one made, and then only on a cell that carries none yet
    /// (an idle cell has exactly one child, its own explosion).
    /// </summary>
    public void CreateEffectExplosionAfterLight(SceneObject staticTile_Tran, int numLineEat)
    {
        var light = FirstFreeAfterLight();
        if (light != null)
        {
            light.SetParent(staticTile_Tran);
        }
        else
        {
            if (staticTile_Tran.ChildCount != 1) return;
            light = Runtime.Instantiate(_effectExplosionBlueAfterLight_Pref!, staticTile_Tran);
            _poolingEffectExplosionAfterLight.Add(light);
        }
        light.SetActive(true);
        light.LocalPosition = AfterLightPlace;
        SendEffectExplosionAfterLighToPooling(light);
    }

    public void SendEffectExplosionAfterLighToPooling(SceneObject afterLight) =>
        StartSequence(ISendEffectExplosionAfterLightToPooling(afterLight));

    public IEnumerator ISendEffectExplosionAfterLightToPooling(SceneObject afterLight)
    {
        yield return Wait.Seconds(AfterLightTime);
        afterLight.SetActive(false);
        afterLight.SetParent(_containerListEffectExplosion);
    }

    private SceneObject? FirstFreeAfterLight()
    {
        foreach (var light in _poolingEffectExplosionAfterLight)
            if (!light.ActiveInHierarchy) return light;
        return null;
    }
}
