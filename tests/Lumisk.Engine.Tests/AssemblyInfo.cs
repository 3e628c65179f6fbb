// Tests run in parallel (xunit's default): each test makes its own runtime on its own flow, and
// the allocation tests count this thread's bytes only.
