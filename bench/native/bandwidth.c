/* Memory bandwidth of this machine: copy, read-only sum and write-only fill over
   arrays far larger than the last-level cache, with OpenMP threads.
   Build: gcc -O3 -march=native -fopenmp bandwidth.c -o bandwidth */
#include <omp.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>

#define N (64L * 1024 * 1024) /* floats per array: 256 MiB */

static double now(void) { return omp_get_wtime(); }

int main(int argc, char **argv)
{
    int reps = argc > 1 ? atoi(argv[1]) : 10;
    float *a = aligned_alloc(64, N * sizeof(float));
    float *b = aligned_alloc(64, N * sizeof(float));
#pragma omp parallel for schedule(static)
    for (long i = 0; i < N; i++) { a[i] = (float)i; b[i] = 0.0f; }

    double best_copy = 1e30, best_read = 1e30, best_write = 1e30;
    volatile unsigned sink = 0;
    for (int r = 0; r < reps; r++) {
        double t0 = now();
#pragma omp parallel for schedule(static)
        for (long i = 0; i < N; i++) b[i] = a[i];
        double t1 = now();
        unsigned s = 0;
        const unsigned *bi = (const unsigned *)b;
#pragma omp parallel for schedule(static) reduction(^ : s)
        for (long i = 0; i < N; i++) s ^= bi[i];
        double t2 = now();
#pragma omp parallel for schedule(static)
        for (long i = 0; i < N; i++) a[i] = (float)r;
        double t3 = now();
        sink += s;
        if (t1 - t0 < best_copy) best_copy = t1 - t0;
        if (t2 - t1 < best_read) best_read = t2 - t1;
        if (t3 - t2 < best_write) best_write = t3 - t2;
    }
    double bytes = (double)N * sizeof(float);
    /* copy moves 2 arrays (plus the write-allocate read the CPU does for b, not counted) */
    printf("threads=%d copy_GBps=%.1f read_GBps=%.1f write_GBps=%.1f\n", omp_get_max_threads(),
           2 * bytes / best_copy / 1e9, bytes / best_read / 1e9, bytes / best_write / 1e9);
    free(a); free(b);
    return sink == 12345u;
}
