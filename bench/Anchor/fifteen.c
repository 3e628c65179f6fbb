/* IDA* with the Manhattan distance on the 15-puzzle: the yardstick the level solver's speed is
 * measured against. Goal: the blank top left, then 1 to 15 row by row.
 * Usage: fifteen [16 numbers]   (default: Korf's first instance, 57 moves)
 * Prints the optimal length, the nodes generated, the seconds and nodes per second. */
#include <stdio.h>
#include <stdlib.h>
#include <time.h>

static int board[16];
static int dist[16][16]; /* dist[tile][cell] */
static int moves[16][4];
static int moveCount[16];
static unsigned long long nodes;
static int path[128];

static int search(int blank, int g, int h, int bound, int previous)
{
    if (h == 0) {
        return 1;
    }
    for (int i = 0; i < moveCount[blank]; i++) {
        int to = moves[blank][i];
        if (to == previous) {
            continue; /* straight back */
        }
        int tile = board[to];
        int nh = h - dist[tile][to] + dist[tile][blank];
        nodes++;
        if (g + 1 + nh > bound) {
            continue;
        }
        board[blank] = tile;
        board[to] = 0;
        path[g] = tile;
        int found = search(to, g + 1, nh, bound, blank);
        board[to] = tile;
        board[blank] = 0;
        if (found) {
            return 1;
        }
    }
    return 0;
}

int main(int argc, char **argv)
{
    static const int korf1[16] = {14, 13, 15, 7, 11, 12, 9, 5, 6, 0, 2, 1, 4, 8, 10, 3};
    int blank = -1;
    for (int i = 0; i < 16; i++) {
        board[i] = argc == 17 ? atoi(argv[i + 1]) : korf1[i];
        if (board[i] == 0) {
            blank = i;
        }
    }
    for (int c = 0; c < 16; c++) {
        int r = c / 4, k = c % 4;
        moveCount[c] = 0;
        if (r > 0) moves[c][moveCount[c]++] = c - 4;
        if (k > 0) moves[c][moveCount[c]++] = c - 1;
        if (k < 3) moves[c][moveCount[c]++] = c + 1;
        if (r < 3) moves[c][moveCount[c]++] = c + 4;
        for (int t = 1; t < 16; t++) {
            dist[t][c] = abs(r - t / 4) + abs(k - t % 4);
        }
    }
    int h = 0;
    for (int c = 0; c < 16; c++) {
        if (board[c] != 0) {
            h += dist[board[c]][c];
        }
    }
    struct timespec t0, t1;
    clock_gettime(CLOCK_MONOTONIC, &t0);
    int bound = h;
    while (!search(blank, 0, h, bound, -1)) {
        bound += 2; /* parity: the length changes by two */
    }
    clock_gettime(CLOCK_MONOTONIC, &t1);
    double s = (t1.tv_sec - t0.tv_sec) + (t1.tv_nsec - t0.tv_nsec) / 1e9;
    printf("fifteen: %d moves, %llu nodes in %.3f s (%.0f nodes/s)\n", bound, nodes, s, nodes / s);
    return 0;
}
