using Engine;

// The five stats of a key and how an equip spreads them, so every key previews from the new baseline.
public partial class NewButton
{
    /// <summary>The value every stat starts a visit at.</summary>
    public const int StartValue = 3;

    /// <summary>This part's bonus in damage; 0 once spread.</summary>
    public int dmgAdd;

    /// <summary>This part's bonus in climbing; 0 once spread.</summary>
    public int clmAdd;

    /// <summary>This part's bonus in swimming; 0 once spread.</summary>
    public int swmAdd;

    /// <summary>This part's bonus in flight; 0 once spread.</summary>
    public int flgAdd;

    /// <summary>This part's bonus in run; 0 once spread.</summary>
    public int runAdd;

    /// <summary>The racer's current values as this key knows them.</summary>
    public int _dmgCur = StartValue, _clmCur = StartValue, _swmCur = StartValue, _flgCur = StartValue, _runCur = StartValue;

    /// <summary>Whether this part's bonus in each stat has been spread.</summary>
    public bool _dmgCurUpdate, _clmCurUpdate, _swmCurUpdate, _flgCurUpdate, _runCurUpdate;

    /// <summary>Whether this key previews each stat in red.</summary>
    public bool _showRedDmg, _showRedClm, _showRedSwm, _showRedFlg, _showRedRun;

    /// <summary>Whether this key copies its current value of each stat to every other key.</summary>
    public bool _updateDmgBackward, _updateSwmBackward, _updateFlgBackward, _updateRunBackward;

    /// <summary>Whether the part is a "pro" part in each stat.</summary>
    public bool proDmgItem, proSwmItem, proFlgItem, proRunItem;

    [NonSerialized] private bool _statsFailureLogged;

    private enum Stat
    {
        Damage,
        Swimming,
        Flight,
        Run,
    }

    /// <summary>Spreads this part's bonuses over every key: climbing first added to all, then damage, swimming, flight and run against the part it replaces.</summary>
    /// <remarks>Runs every frame while the key keeps its used tint; each stat's pass runs until its flag is set.</remarks>
    public void ChangeStats()
    {
        try
        {
            Spread(Stat.Damage);
            SpreadClimbing();
            Spread(Stat.Swimming);
            Spread(Stat.Flight);
            Spread(Stat.Run);
        }
        catch (Exception e)
        {
            // A key half set up (a reference missing in the scene) tries again next frame; one line says so.
            if (_statsFailureLogged) return;
            _statsFailureLogged = true;
            Log.Exception(e, "spreading the stats of " + Name);
        }
    }

    private void SpreadClimbing()
    {
        if (_clmCurUpdate) return;
        var all = _allBtns2;
        for (var i = 0; i < all.Length; i++) all[i]._clmCur += clmAdd;
        if (all.Length > 0) _clmCurUpdate = true;
        clmAdd = 0;
    }

    private void Spread(Stat stat)
    {
        if (Updated(this, stat)) return;
        var all = _allBtns2;
        var target = sameTypeBtn;
        for (var i = 0; i < all.Length; i++)
        {
            var y = all[i];
            if (target is not null && y == target)
            {
                if (y._btnselected) continue;
                if (Pro(y, stat))
                {
                    Add(y, stat) -= Add(this, stat);
                    Cur(y, stat) += Add(this, stat);
                }
                else
                {
                    var d = Math.Abs(Add(this, stat) - Add(y, stat));
                    Cur(y, stat) = Cur(this, stat) - d;
                    Add(y, stat) = Cur(this, stat) - Cur(y, stat);
                    ShowRed(y, stat) = true;
                }
                Updated(this, stat) = true;
            }
            else if (target is null)
            {
                var bonus = Add(this, stat);
                for (var k = 0; k < all.Length; k++) Cur(all[k], stat) += bonus;
                Updated(this, stat) = true;
                Add(this, stat) = 0;
                break;
            }
            else if (y == this)
            {
                if (target._btnselected)
                {
                    if (Pro(target, stat))
                    {
                        Add(this, stat) = 0;
                        Backward(this, stat) = true;
                    }
                    else
                    {
                        Cur(this, stat) += Add(this, stat);
                    }
                }
                else
                {
                    Cur(this, stat) += Add(this, stat);
                    Updated(this, stat) = true;
                }
            }
            else if (Backward(this, stat))
            {
                for (var k = 0; k < all.Length; k++)
                {
                    if (all[k] != this) Cur(all[k], stat) = Cur(this, stat);
                }
                Updated(this, stat) = true;
            }
            else
            {
                Cur(y, stat) += Add(this, stat);
                Updated(this, stat) = true;
            }
        }
        Add(this, stat) = 0;
    }

    private static ref int Add(NewButton b, Stat stat)
    {
        switch (stat)
        {
            case Stat.Damage: return ref b.dmgAdd;
            case Stat.Swimming: return ref b.swmAdd;
            case Stat.Flight: return ref b.flgAdd;
            default: return ref b.runAdd;
        }
    }

    private static ref int Cur(NewButton b, Stat stat)
    {
        switch (stat)
        {
            case Stat.Damage: return ref b._dmgCur;
            case Stat.Swimming: return ref b._swmCur;
            case Stat.Flight: return ref b._flgCur;
            default: return ref b._runCur;
        }
    }

    private static ref bool Updated(NewButton b, Stat stat)
    {
        switch (stat)
        {
            case Stat.Damage: return ref b._dmgCurUpdate;
            case Stat.Swimming: return ref b._swmCurUpdate;
            case Stat.Flight: return ref b._flgCurUpdate;
            default: return ref b._runCurUpdate;
        }
    }

    private static ref bool ShowRed(NewButton b, Stat stat)
    {
        switch (stat)
        {
            case Stat.Damage: return ref b._showRedDmg;
            case Stat.Swimming: return ref b._showRedSwm;
            case Stat.Flight: return ref b._showRedFlg;
            default: return ref b._showRedRun;
        }
    }

    private static ref bool Backward(NewButton b, Stat stat)
    {
        switch (stat)
        {
            case Stat.Damage: return ref b._updateDmgBackward;
            case Stat.Swimming: return ref b._updateSwmBackward;
            case Stat.Flight: return ref b._updateFlgBackward;
            default: return ref b._updateRunBackward;
        }
    }

    private static bool Pro(NewButton b, Stat stat) => stat switch
    {
        Stat.Damage => b.proDmgItem,
        Stat.Swimming => b.proSwmItem,
        Stat.Flight => b.proFlgItem,
        _ => b.proRunItem,
    };
}
