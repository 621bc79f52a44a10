// Tutorial progress values go into the story file as their integer values.

namespace app.Tutorial;

public enum TutorialProgress { InComplete = 0, Executing = 1, Completed = 2 }
