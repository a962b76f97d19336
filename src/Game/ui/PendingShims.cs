using Stripeclaw.Engine;

namespace Stripeclaw.Game;

// TEMPORARY: stand-ins for battle components written on other branches (units, stage), so the
// interface compiles before they land. Delete this file when those branches are merged.

public class PlayerSkillButton : Component { }

public class PlayerUnitCtrl : Component { }

public class TouchZone : Component { }

public class PlayerTracker : Component { }

public class StageManager : Component
{
    public enum StageType { Hunt = 0, Boss = 1 }
}
