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
        var me = Fields(this, stat);
        if (me.Updated) return;
        var all = _allBtns2;
        var target = sameTypeBtn;
        for (var i = 0; i < all.Length; i++)
        {
            var y = all[i];
            if (target is not null && y == target)
            {
                if (y._btnselected) continue;
                var other = Fields(y, stat);
                if (other.Pro)
                {
                    other.Add -= me.Add;
                    other.Cur += me.Add;
                }
                else
                {
                    var d = Math.Abs(me.Add - other.Add);
                    other.Cur = me.Cur - d;
                    other.Add = me.Cur - other.Cur;
                    other.ShowRed = true;
                }
                me.Updated = true;
            }
            else if (target is null)
            {
                var bonus = me.Add;
                for (var k = 0; k < all.Length; k++) Fields(all[k], stat).Cur += bonus;
                me.Updated = true;
                me.Add = 0;
                break;
            }
            else if (y == this)
            {
                if (target._btnselected)
                {
                    if (Fields(target, stat).Pro)
                    {
                        me.Add = 0;
                        me.Backward = true;
                    }
                    else
                    {
                        me.Cur += me.Add;
                    }
                }
                else
                {
                    me.Cur += me.Add;
                    me.Updated = true;
                }
            }
            else if (me.Backward)
            {
                for (var k = 0; k < all.Length; k++)
                {
                    if (all[k] != this) Fields(all[k], stat).Cur = me.Cur;
                }
                me.Updated = true;
            }
            else
            {
                Fields(y, stat).Cur += me.Add;
                me.Updated = true;
            }
        }
        me.Add = 0;
    }

    // One stat's fields of one key, by reference, so a single pass serves all four stats.
    private readonly ref struct StatFields
    {
        public readonly ref int Add;
        public readonly ref int Cur;
        public readonly ref bool Updated;
        public readonly ref bool ShowRed;
        public readonly ref bool Backward;
        public readonly bool Pro;

        public StatFields(ref int add, ref int cur, ref bool updated, ref bool showRed, ref bool backward, bool pro)
        {
            Add = ref add;
            Cur = ref cur;
            Updated = ref updated;
            ShowRed = ref showRed;
            Backward = ref backward;
            Pro = pro;
        }
    }

    private static StatFields Fields(NewButton b, Stat stat) => stat switch
    {
        Stat.Damage => new(ref b.dmgAdd, ref b._dmgCur, ref b._dmgCurUpdate, ref b._showRedDmg, ref b._updateDmgBackward, b.proDmgItem),
        Stat.Swimming => new(ref b.swmAdd, ref b._swmCur, ref b._swmCurUpdate, ref b._showRedSwm, ref b._updateSwmBackward, b.proSwmItem),
        Stat.Flight => new(ref b.flgAdd, ref b._flgCur, ref b._flgCurUpdate, ref b._showRedFlg, ref b._updateFlgBackward, b.proFlgItem),
        _ => new(ref b.runAdd, ref b._runCur, ref b._runCurUpdate, ref b._showRedRun, ref b._updateRunBackward, b.proRunItem),
    };
}
