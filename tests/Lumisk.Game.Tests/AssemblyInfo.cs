// Tests run in parallel (xunit's default): each test makes its own runtime on its own flow. The
// few that measure the whole process or start processes of their own are in the
// "Process-wide" collection, which runs alone (see Support/ProcessWide.cs).
