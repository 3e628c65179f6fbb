// Tests run in parallel (xunit's default): the tool writes to the writers and the temporary
// folders each test hands it.
